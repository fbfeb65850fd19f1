namespace Platform.Scenes;

/// <summary>What the last frame cost, phase by phase, as the engine measured it. Main thread only.</summary>
public sealed class FrameStats
{
    /// <summary>The whole frame's work in milliseconds (input to pending scene load), without the host's waiting.</summary>
    public double FrameMs { get; private set; }

    /// <summary>Physics steps with their callbacks.</summary>
    public double PhysicsMs { get; private set; }

    /// <summary>Start and per-frame steps, registry ticks, routines, tweens and main-thread continuations.</summary>
    public double ScriptsMs { get; private set; }

    /// <summary>The drawing phase.</summary>
    public double DrawMs { get; private set; }

    /// <summary>Bytes the main thread allocated during the frame.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Frames measured so far.</summary>
    public long Frames { get; private set; }

    internal void Record(long start, long physicsStart, long scriptsStart, long drawStart, long drawEnd, long end, long allocated)
    {
        var toMs = 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        FrameMs = (end - start) * toMs;
        PhysicsMs = (scriptsStart - physicsStart) * toMs;
        ScriptsMs = (drawStart - scriptsStart) * toMs;
        DrawMs = (drawEnd - drawStart) * toMs;
        AllocatedBytes = allocated;
        Frames++;
    }
}
