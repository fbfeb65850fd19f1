namespace Platform.UI.Events;

/// <summary>
/// Put on a canvas object to switch whether its canvas takes touches: while this component is disabled, nothing under
/// that canvas is hit and touches pass to what lies beneath. A canvas without one takes touches.
/// </summary>
public sealed class GraphicRaycaster : UiBehaviour
{
    protected override void OnEnable() => RectTransform.HitsSwitchedOff = false;

    protected override void OnDisable() => RectTransform.HitsSwitchedOff = true;

    // Removing the component (or destroying the object) leaves the canvas taking touches again.
    protected override void OnDestroy() => RectTransform.HitsSwitchedOff = false;
}
