using Platform.Rendering;

namespace Core.Windows;

/// <summary>The colours every popup shares: its light panel, its dark ink and its red close button.</summary>
public static class PopupColors
{
    public static readonly Color Panel = new(248, 246, 240);
    public static readonly Color Ink = new(40, 44, 60);
    public static readonly Color Close = new(215, 70, 70);
}
