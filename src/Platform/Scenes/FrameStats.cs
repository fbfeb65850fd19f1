namespace Platform.Scenes;

/// <summary>
/// What the last frame cost, phase by phase, as the engine measured it, and the running totals since the engine
/// started, frames and drawings between frames alike: a reader takes the difference of two readings to sum what
/// happened in between. Main thread only.
/// </summary>
public sealed class FrameStats
{
    private static readonly double ToMs = 1000.0 / System.Diagnostics.Stopwatch.Frequency;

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

    /// <summary>Milliseconds of physics since the engine started.</summary>
    public double TotalPhysicsMs { get; private set; }

    /// <summary>Milliseconds of scripts since the engine started.</summary>
    public double TotalScriptsMs { get; private set; }

    /// <summary>Milliseconds of drawing since the engine started, in frames and between them.</summary>
    public double TotalDrawMs { get; private set; }

    /// <summary>Bytes allocated by frames and drawings since the engine started.</summary>
    public long TotalAllocatedBytes { get; private set; }

    internal void Record(long start, long physicsStart, long scriptsStart, long drawStart, long drawEnd, long end, long allocated)
    {
        FrameMs = (end - start) * ToMs;
        PhysicsMs = (scriptsStart - physicsStart) * ToMs;
        ScriptsMs = (drawStart - scriptsStart) * ToMs;
        DrawMs = (drawEnd - drawStart) * ToMs;
        AllocatedBytes = allocated;
        Frames++;
        TotalPhysicsMs += PhysicsMs;
        TotalScriptsMs += ScriptsMs;
        TotalDrawMs += DrawMs;
        TotalAllocatedBytes += allocated;
    }

    internal void RecordDraw(long start, long end, long allocated)
    {
        TotalDrawMs += (end - start) * ToMs;
        TotalAllocatedBytes += allocated;
    }
}
