namespace Platform.Tweening;

/// <summary>Easing curves: how a tween's progress follows its time fraction.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Overshoots the end, swings back and settles on it (period 0.3).</summary>
    OutElastic,
}
