namespace Platform.UI;

/// <summary>Which way a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    LeftToRight,

    RightToLeft,

    /// <summary>From the bottom edge up.</summary>
    BottomToTop,

    TopToBottom,
}
