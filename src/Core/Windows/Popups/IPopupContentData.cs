namespace Core.Windows.Popups;

/// <summary>Marks a payload meant for a popup's content block (<see cref="PopupContent"/>).</summary>
public interface IPopupContentData
{
}
