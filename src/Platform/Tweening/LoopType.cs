namespace Platform.Tweening;

/// <summary>How a repeated tween plays its next round.</summary>
public enum LoopType
{
    /// <summary>Every round runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Rounds alternate forward and backward, each backward round the forward one played in reverse.</summary>
    Yoyo,
}
