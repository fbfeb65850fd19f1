namespace Platform.UI;

/// <summary>Where a scroll bar's value 0 sits and which way its handle moves.</summary>
public enum ScrollbarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
