using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Desktop;

/// <summary>
/// Keeps the portrait field and its base whole and centred in a window of any shape, from a tall 9:21 to a wide
/// 3.2:1. The camera sits on the field's middle line, so the field is always centred; the vertical view widens from
/// the designed one as far as it takes to keep every point of <see cref="keep"/> inside the window's sides, and above
/// the band at the bottom where the corner buttons stand. Sits on the camera's object.
/// </summary>
public sealed class FieldFraming : Component
{
    /// <summary>World points that stay in view: the field's far corners, the base's towers; designer-set.</summary>
    public Vector3[] keep = [];

    /// <summary>Room kept free at each side, as a fraction of the window's width.</summary>
    public float sideMargin = 0.02f;

    /// <summary>Room kept free at the bottom for the corner buttons, as a fraction of the window's height.</summary>
    public float bottomMargin = 0.09f;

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

        view.fieldOfView = FieldOfViewFor(referenceFieldOfView, view.Aspect, Transform.Position, Transform.Rotation);
    }

    /// <summary>
    /// The narrowest vertical view, never narrower than <paramref name="referenceFieldOfView"/>, that shows every kept
    /// point inside the margins at <paramref name="aspect"/> from a camera at <paramref name="position"/> turned by
    /// <paramref name="rotation"/> (looking along its own +Z).
    /// </summary>
    public float FieldOfViewFor(float referenceFieldOfView, float aspect, Vector3 position, Quaternion rotation)
    {
        if (aspect <= 0f)
        {
            return referenceFieldOfView;
        }

        var tanHalf = MathF.Tan(referenceFieldOfView * 0.5f * DegToRad);
        var inverse = Quaternion.Inverse(rotation);
        var across = aspect * (1f - (2f * sideMargin));
        var below = 1f - (2f * bottomMargin);
        for (var i = 0; i < keep.Length; i++)
        {
            var local = Vector3.Transform(keep[i] - position, inverse);
            if (local.Z <= 0f)
            {
                continue;
            }

            tanHalf = MathF.Max(tanHalf, MathF.Abs(local.X) / (local.Z * across));
            tanHalf = MathF.Max(tanHalf, local.Y < 0f ? -local.Y / (local.Z * below) : local.Y / local.Z);
        }

        return 2f * MathF.Atan(tanHalf) / DegToRad;
    }
}
