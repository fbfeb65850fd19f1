using Platform.Rendering;
using Platform.Scenes;

namespace Game.Desktop;

/// <summary>
/// Keeps the portrait field whole and centred in a window of any shape. The camera sits on the field's middle
/// line, so the field is always centred; in a window wider than the portrait reference the vertical view stays and
/// the sides show more lawn, and in a narrower one the vertical view widens so the field's width still fits.
/// Sits on the camera's object.
/// </summary>
public sealed class FieldFraming : Component
{
    /// <summary>Width over height of the window the field is framed for.</summary>
    public float referenceAspect = 540f / 960f;

    private const float DegToRad = MathF.PI / 180f;

    private Camera? view;
    private float referenceFieldOfView;

    protected override void Awake()
    {
        view = GetComponent<Camera>();
        referenceFieldOfView = view?.fieldOfView ?? 60f;
    }

    protected override void Update()
    {
        if (view is null)
        {
            return;
        }

        view.fieldOfView = FieldOfViewFor(referenceFieldOfView, referenceAspect, view.Aspect);
    }

    /// <summary>The vertical view that shows at least the reference view's width and height at <paramref name="aspect"/>.</summary>
    public static float FieldOfViewFor(float referenceFieldOfView, float referenceAspect, float aspect)
    {
        if (aspect >= referenceAspect || aspect <= 0f)
        {
            return referenceFieldOfView;
        }

        var halfHeight = MathF.Tan(referenceFieldOfView * 0.5f * DegToRad) * referenceAspect / aspect;
        return 2f * MathF.Atan(halfHeight) / DegToRad;
    }
}
