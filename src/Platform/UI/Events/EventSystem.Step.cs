/*
 * Turns the first touch into hover, press and click state, at most once per frame number. Step
 * flips the touch to a top-left origin, looks up the control beneath it, and moves the shared
 * pressed and hovered fields along by touch phase. ReleaseWithoutClick and SetHovered keep those
 * fields in line with the flags on the controls themselves.
 */
using System.Numerics;
using Platform.Input;
using Platform.Scenes;

namespace Platform.UI.Events;

public sealed partial class EventSystem
{
    /// <summary>Runs this frame's touch handling once, whoever asks first (its own Update or game input).</summary>
    private void Step()
    {
        if (!IsActiveAndEnabled || processedFrame == Time.FrameCount)
        {
            return;
        }

        // Marked before any work, so a click listener that reads TouchBeganOnUi returns here at
        // once and does not run the step again.
        processedFrame = Time.FrameCount;
        var input = Engine.Parts.Find<InputState>();
        if (input is null)
        {
            return;
        }

        if (input.TouchCount == 0)
        {
            // The touch is gone without an end (or none began): no click, and nothing counts as on UI any more.
            ReleaseWithoutClick();
            touchBeganOnUi = false;
            activeFingerId = -1;
            SetHovered(HitSelectable(ToTopLeft(input.PointerPosition, input), requireInteractable: false));
            return;
        }

        var touch = input.GetTouch(0);
        var point = ToTopLeft(touch.Position, input);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                ReleaseWithoutClick();
                activeFingerId = touch.FingerId;
                // A plain panel counts too, so touchBeganOnUi can be true while no control is
                // pressed.
                touchBeganOnUi = RaycastAll(point, out var hit);
                var target = touchBeganOnUi ? FindSelectable(hit.Graphic) : null;
                // A control that is not interactable is still hovered below, but never becomes
                // pressed.
                pressed = target is not null && target.IsInteractableInHierarchy ? target : null;
                if (pressed is not null)
                {
                    pressed.IsPressed = true;
                }

                SetHovered(target);
                break;

            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                var over = HitSelectable(point, requireInteractable: false);
                SetHovered(over);
                if (pressed is not null)
                {
                    // Sliding off only clears the pressed look. The pressed field keeps the
                    // control, so sliding back restores the look and a release there still clicks.
                    pressed.IsPressed = over == pressed;
                }

                break;

            case TouchPhase.Ended:
                var releasedOn = HitSelectable(point, requireInteractable: false);
                // All conditions are checked again at release: a control disabled during the hold,
                // or an end from a finger other than the one that began, gives no click.
                var clicked = pressed is not null && releasedOn == pressed && pressed.IsInteractableInHierarchy && touch.FingerId == activeFingerId
                    ? pressed
                    : null;
                // State is cleared before the listeners run, which is why the control is kept in a
                // local. touchBeganOnUi stays set, so game input can still see in this frame that
                // the tap belonged to the UI.
                ReleaseWithoutClick();
                SetHovered(null);
                clicked?.OnPointerClick();
                break;

            default:
                ReleaseWithoutClick();
                SetHovered(null);
                break;
        }
    }

    private Selectable? HitSelectable(Vector2 point, bool requireInteractable)
    {
        if (!RaycastAll(point, out var hit))
        {
            return null;
        }

        var found = FindSelectable(hit.Graphic);
        return found is not null && requireInteractable && !found.IsInteractableInHierarchy ? null : found;
    }

    /// <summary>The control a hit belongs to: the nearest enabled selectable on the graphic's object or above it.</summary>
    private static Selectable? FindSelectable(Graphic? graphic)
    {
        for (Transform? t = graphic?.Transform; t is not null; t = t.Parent)
        {
            if (t is RectTransform { SelectableComponent: { } selectable })
            {
                return selectable;
            }

            // The search ends at a canvas that is its own layer, so a graphic there cannot click a
            // button that merely holds that canvas. The selectable check comes first, so a control
            // on the canvas object itself still counts.
            if (t is RectTransform { CanvasComponent: { } canvas } && canvas.IsOwnLayer)
            {
                return null;
            }
        }

        return null;
    }

    private Vector2 ToTopLeft(Vector2 bottomLeft) => ToTopLeft(bottomLeft, Engine.Parts.Find<InputState>());

    private Vector2 ToTopLeft(Vector2 bottomLeft, InputState? input)
    {
        // Touches have y up and raycasts y down: with a height of 1920, y 100 becomes 1820. The
        // layers' size serves when the input state has no positive height.
        var height = input is { ScreenHeight: > 0f } ? input.ScreenHeight : Engine.Parts.Find<Rendering.ScreenLayers>()?.ScreenSize.Y ?? 0f;
        return new Vector2(bottomLeft.X, height - bottomLeft.Y);
    }

    private void ReleaseWithoutClick()
    {
        if (pressed is not null)
        {
            pressed.IsPressed = false;
            pressed = null;
        }
    }

    private void SetHovered(Selectable? value)
    {
        // Returning early leaves the flag alone while the same control stays hovered.
        if (hovered == value)
        {
            return;
        }

        if (hovered is not null)
        {
            hovered.IsHovered = false;
        }

        hovered = value;
        if (value is not null)
        {
            value.IsHovered = true;
        }
    }
}
