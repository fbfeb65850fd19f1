namespace Core.Replays;

/// <summary>
/// What one battle's replay can hold. A battle that outgrows them is not recorded, and a file that holds more is
/// refused before any of it is played, so a file cannot ask for more memory or frames than a real battle takes.
/// </summary>
public static class ReplayLimits
{
    /// <summary>Battle frames: half an hour at the recording frame step, far beyond the longest level.</summary>
    public const long MaxFrames = 90_000;

    /// <summary>Touch entries: a finger moving in every frame of a long battle, with room to spare.</summary>
    public const int MaxTouches = 200_000;

    /// <summary>Fingers in one frame: as many as the input keeps.</summary>
    public const int MaxFingers = 10;

    /// <summary>Window size changes within a battle.</summary>
    public const int MaxScreens = 1_000;

    /// <summary>Pieces on the field at the end.</summary>
    public const int MaxPieces = 10_000;

    /// <summary>The longest side of a window, in pixels.</summary>
    public const float MaxScreenSide = 16_384f;

    /// <summary>How far from the window a touch's position and movement can be, in pixels.</summary>
    public const float MaxTouchReach = 1_000_000f;

    /// <summary>The shortest and longest frame step, in seconds.</summary>
    public const float MinFrameStep = 0.001f;

    public const float MaxFrameStep = 1f;

    /// <summary>The largest replay file read: the most touches with their numbers written out in full fit in it.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>The battle's start by the clock: from 1970 to before 9000, so its clock runs on for as long as a battle can.</summary>
    public static readonly DateTimeOffset EarliestStart = new(1970, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static readonly DateTimeOffset LatestStart = new(9000, 1, 1, 0, 0, 0, TimeSpan.Zero);
}
