using Platform.UI;

namespace Core.Windows.Popups;

/// <summary>
/// The one dimming object: placed over the whole canvas directly beneath a window, or switched off. Its look (and
/// whether it blocks taps to what lies beneath) comes from its template. Main thread only.
/// </summary>
public sealed class BackgroundDimming : UiBehaviour
{
    /// <summary>
    /// Puts the dimming over the whole of <paramref name="window"/>'s parent, directly beneath the window, which becomes
    /// the parent's last child. A missing or destroyed window, or one without a rectangle, switches the dimming off.
    /// </summary>
    public void ApplyToWindow(WindowBase? window)
    {
        if (window is null || window.GameObject is not { IsAlive: true } || window.RectTransform is not { GameObject.IsAlive: true } windowRect)
        {
            Engine.Log.Warning("window or window.RectTransform are null!");
            Disable();
            return;
        }

        var rect = RectTransform;
        rect.SetParent(windowRect.Parent, worldPositionStays: true);
        rect.SetAsLastSibling();
        rect.StretchToParent();
        GameObject.SetActive(true);
        windowRect.SetAsLastSibling();
    }

    /// <summary>Deactivates the dimming and makes it a top-level object again.</summary>
    public void Disable()
    {
        GameObject.SetActive(false);
        RectTransform.SetParent(null, worldPositionStays: true);
    }
}
