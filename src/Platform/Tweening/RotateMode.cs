namespace Platform.Tweening;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation; never more than half a turn about any axis.</summary>
    Fast,

    /// <summary>Angles are interpolated as numbers, so an end of 720 degrees turns twice.</summary>
    FastBeyond360,
}
