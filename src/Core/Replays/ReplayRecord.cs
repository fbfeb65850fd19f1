using System.Text.Json.Serialization;

namespace Core.Replays;

/// <summary>
/// Everything that decides one battle: the level, the seed of the battle's random numbers, the frame step, the
/// game's version, the window's size and every touch with its frame number; and, once the battle has ended, how it
/// ended. Played again with the same game version it ends the same, to the last bit. Frame 1 is the first frame of
/// the battle. Built by <see cref="ReplayRecorder"/>; read and written by <see cref="ReplayFile"/>.
/// </summary>
public sealed class ReplayRecord
{
    /// <summary>The layout of the file; a file of another layout is refused.</summary>
    public const int CurrentFormat = 2;

    [JsonPropertyName("format")]
    public int Format { get; set; } = CurrentFormat;

    /// <summary>The version of the game that played the battle (without build metadata).</summary>
    [JsonPropertyName("gameVersion")]
    public string GameVersion { get; set; } = string.Empty;

    /// <summary>The level's number in the game's level list (1 is the first level).</summary>
    [JsonPropertyName("level")]
    public int Level { get; set; } = 1;

    /// <summary>The seeds of the random sources the battle draws on, set as the battle's scene loads.</summary>
    [JsonPropertyName("seeds")]
    public ReplaySeeds Seeds { get; set; } = new();

    /// <summary>Real seconds of every frame, the same for each frame of the battle.</summary>
    [JsonPropertyName("frameStep")]
    public float FrameStep { get; set; }

    /// <summary>The clock's time when the battle's scene loaded.</summary>
    [JsonPropertyName("startedAt")]
    public DateTimeOffset StartedAt { get; set; }

    /// <summary>Whether input was blocked when the battle began (the flag outlives the scene that wrote it).</summary>
    [JsonPropertyName("startBlocked")]
    public bool StartBlocked { get; set; } = true;

    /// <summary>The window's size in pixels from frame 1 on; later changes follow in <see cref="Screens"/>.</summary>
    [JsonPropertyName("screen")]
    public ReplayScreen Screen { get; set; } = new(0, 540, 960);

    /// <summary>Window size changes after the start, in frame order.</summary>
    [JsonPropertyName("screens")]
    public List<ReplayScreen> Screens { get; set; } = [];

    /// <summary>The touches of every frame in frame order; frames without one have none.</summary>
    [JsonPropertyName("touches")]
    public List<ReplayTouch> Touches { get; set; } = [];

    /// <summary>Frames recorded so far: in a battle cut short (a crash) the frame it stopped in.</summary>
    [JsonPropertyName("frames")]
    public long Frames { get; set; }

    /// <summary>How the battle ended when it was recorded; null while it is being recorded or when it did not end.</summary>
    [JsonPropertyName("end")]
    public ReplayEnd? End { get; set; }

    /// <summary>The last frame that has anything to play: the end's frame, the last frame recorded, or the last touch.</summary>
    [JsonIgnore]
    public long LastFrame
    {
        get
        {
            var last = Math.Max(End?.Frame ?? 0, Frames);
            if (Touches.Count > 0)
            {
                var t = Touches[^1];
                last = Math.Max(last, t.Frame + t.Repeat - 1);
            }

            return last;
        }
    }
}
