using Platform.Scenes;

namespace Core.Windows.Popups;

/// <summary>A content block a popup can host: filled from a payload, told when the popup's action button is pressed.</summary>
public abstract class PopupContent : Component
{
    /// <summary>Fills the block from <paramref name="data"/>; the block learns the popup it sits in.</summary>
    public abstract void Initialize(IPopupContentData data, PopupWindow window);

    /// <summary>Reacts to the popup's action button.</summary>
    public abstract void OnActionButtonClicked();
}
