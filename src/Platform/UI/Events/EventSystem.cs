using System.Numerics;
using Platform.Input;
using Platform.Rendering;

namespace Platform.UI.Events;

/// <summary>
/// Turns the first touch into clicks on UI buttons, once per frame. A press and a release on the same interactable
/// button clicks it; the topmost hit wins (higher canvas sort order, then later siblings), and a raycast-target
/// graphic blocks what is beneath it. Switched off (<see cref="Scenes.Component.Enabled"/> false, or the object inactive),
/// nothing receives taps and no touch counts as being on UI. One is current per engine (<see cref="EventSystems"/>).
/// Main thread only; the step allocates nothing.
/// </summary>
public sealed partial class EventSystem : Scenes.Component
{
    private Selectable? pressed;
    private Selectable? hovered;
    private bool touchBeganOnUi;
    private long processedFrame = -1;
    private int activeFingerId = -1;

    /// <summary>The current event system of <paramref name="engine"/>, or null.</summary>
    public static EventSystem? GetCurrent(Scenes.Engine engine) => engine.Parts.Find<EventSystems>()?.Current;

    /// <summary>
    /// True while the current first touch began on a UI element that takes hits (any raycast-target graphic, a button
    /// or a panel), through the frame it ends in. Game input reads it so a tap on UI never also acts on the world.
    /// </summary>
    public bool TouchBeganOnUi
    {
        get
        {
            Step();
            return IsActiveAndEnabled && touchBeganOnUi;
        }
    }

    /// <summary>The button a touch is holding down, or null.</summary>
    public Selectable? PressedSelectable => pressed;

    /// <summary>
    /// True when a UI element that takes hits lies under <paramref name="screenPosition"/> (window pixels, origin
    /// bottom-left, y up, as <see cref="InputState"/> gives touches). False while switched off.
    /// </summary>
    public bool IsPointerOverUi(Vector2 screenPosition)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        return RaycastAll(ToTopLeft(screenPosition), out _);
    }

    /// <summary>
    /// Finds the topmost hit under <paramref name="screenPoint"/> (window pixels, origin top-left) across all screen
    /// layers that take hits, the highest sort order first.
    /// </summary>
    public bool RaycastAll(Vector2 screenPoint, out UiRaycastHit hit)
    {
        hit = default;
        var layers = Engine.Parts.Find<ScreenLayers>();
        if (layers is null)
        {
            return false;
        }

        var sorted = layers.Sorted;
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            if (sorted[i] is IRaycastLayer layer && layer.Raycast(screenPoint, out hit))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnEnable() => EventSystems.For(Engine).Current = this;

    protected override void OnDisable()
    {
        var holder = EventSystems.For(Engine);
        if (holder.Current == this)
        {
            holder.Current = null;
        }

        ReleaseWithoutClick();
        SetHovered(null);
        touchBeganOnUi = false;
        activeFingerId = -1;
    }

    protected override void Update() => Step();
}
