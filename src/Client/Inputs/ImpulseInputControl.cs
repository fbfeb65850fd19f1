using System.Numerics;
using Client.Spawners;
using Platform.Input;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Events;

namespace Client.Inputs;

/// <summary>
/// Aim and flick: while the first touch is down its point on the game plane sets the aim from the arrow's origin,
/// at most <see cref="maxArrowLenght"/> long; on release the front hero is pushed with it. A touch that began on a
/// UI element that takes clicks belongs to the UI and is ignored to its end.
/// </summary>
public class ImpulseInputControl : Component
{
    public HeroesSpawner? heroesSpawner;
    public ArrowViewControl? arrowViewControl;
    public float maxArrowLenght;
    public Vector3 impulseVector;
    public Plane gamePLane;
    public Camera? mainCamera;

    [Inject]
    private InputState input = null!;
    [Inject]
    private InputBlocker blocker = null!;
    [Inject]
    private RenderSystem render = null!;
    [Inject]
    private EventSystems eventSystems = null!;
    private bool touchBelongsToUi;

    public ImpulseInputControl()
    {
        maxArrowLenght = 3f;
    }

    protected override void Awake()
    {
        mainCamera = render.MainCamera;
        gamePLane = new Plane(Vector3.UnitY, -Transform.Position.Y);
    }

    protected override void Update()
    {
        if (input.TouchCount == 0)
        {
            return;
        }

        // Which side a touch belongs to is settled when it begins, blocked or not, and forgotten when it ends.
        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            touchBelongsToUi = input.FirstTouchOverUi ?? IsOverUi(touch.Position);
        }

        var belongsToUi = touchBelongsToUi;
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            touchBelongsToUi = false;
        }

        if (blocker.IsBlocked || belongsToUi)
        {
            return;
        }

        switch (touch.Phase)
        {
            case TouchPhase.Began:
            case TouchPhase.Moved:
                OnPressed();
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                OnReleased();
                break;
        }
    }

    /// <summary>Where a pointer at <paramref name="pixel"/> (window pixels, origin bottom-left) lands on the game plane; null without a camera.</summary>
    public Vector3? FieldPointOf(Vector2 pixel)
    {
        mainCamera ??= render.MainCamera;
        return mainCamera?.ScreenToPlanePoint(gamePLane, new Vector3(pixel, 0f));
    }

    /// <summary>Whether a touch at <paramref name="pixel"/> is over UI that takes clicks, and so belongs to the UI.</summary>
    public bool IsOverUi(Vector2 pixel) => eventSystems.Current?.IsPointerOverUi(pixel) ?? false;

    // The input phase may know the point already (a replay's, recorded as the battle used it), whatever the window.
    private void OnPressed()
    {
        if (arrowViewControl is null || (input.FieldPoint ?? FieldPointOf(input.PointerPosition)) is not { } point)
        {
            return;
        }

        var d = point - arrowViewControl.Transform.Position;
        var length = d.Length();
        var clamped = MathF.Min(length, maxArrowLenght);
        var u = length > 0.00001f ? d / length : Vector3.Zero;
        impulseVector = u * clamped;
        arrowViewControl.UpdateTargetPosition(impulseVector);
    }

    private void OnReleased()
    {
        heroesSpawner?.PushHero(in impulseVector);
        arrowViewControl?.Hide();
    }
}
