using Platform.Input;
using Platform.Physics;
using Platform.Scenes;
using Platform.Timing;
using Raylib_cs;

namespace Platform.Hosting;

public sealed partial class DesktopHost
{
    /// <summary>Steps a drawing may run to catch up at real speed (0.1 s): a longer stall slows the game down.</summary>
    private const int MostStepsPerDrawing = 5;

    private PlaybackControls? playback;
    private PhysicsWorld? physics;
    private Engine? physicsOf;
    private double owedSeconds;

    /// <summary>
    /// When set, every engine frame lasts exactly this many seconds of game time, so that the battle depends on the
    /// frame count alone and can be recorded and played again, and the window draws at the rate of the render
    /// settings (its cap, or as fast as it goes) apart from them: each drawing runs the engine frames the real time
    /// since the last one owes (at <see cref="Speed"/> times the real rate; none, one or several), reads the window's
    /// input once for the first of them, and draws the bodies physics moves part of the way into the next frame.
    /// A stall of more than a few frames is not caught up: the game slows down instead of jumping. A replay at 2×
    /// runs twice the frames in the same time.
    /// </summary>
    public float? FixedFrameStep { get; set; }

    /// <summary>How many times the real rate the game runs at with <see cref="FixedFrameStep"/>: 1 plays at real speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Pause, speed and progress of a replay playing in the window, drawn over everything while shown.</summary>
    public PlaybackControls Playback
    {
        get
        {
            if (playback is null)
            {
                playback = new PlaybackControls();
                RunningRender.Layers.Add(playback);
            }

            return playback;
        }
    }

    /// <summary>Sets the window's size in pixels (a replay plays in the window size it was recorded in).</summary>
    public void SetWindowSize(int width, int height)
    {
        RequireOpen();
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    private void RunFixedFrame(float step)
    {
        var now = Clock.GetTimestamp();
        var elapsed = Clock.GetElapsedTime(lastTimestamp, now).TotalSeconds;
        lastTimestamp = now;
        var pace = (double)Speed;
        if (playback is { IsShown: true } controls)
        {
            var window = WindowInput;
            controls.HandleInput(window.Pointer, window.ButtonPressed, window.WasPressed(Key.Space), window.WasPressed(Key.F));
            if (controls.IsPaused)
            {
                // A still frame: drawn, with the window's events read, while the game stands.
                owedSeconds = 0;
                Running.Draw();
                return;
            }

            pace *= Math.Max(1, (int)controls.Speed);
        }

        // The game owes the time that passed; whole steps of it run now, the rest waits for a later drawing.
        owedSeconds += Math.Clamp(elapsed, 0.0, FrameTime.MaximumDeltaTime) * pace;
        var steps = (int)Math.Floor((owedSeconds / step) + 1e-6);
        var most = MostStepsPerDrawing * Math.Max(1, (int)Math.Ceiling(pace));
        if (steps > most)
        {
            // Too far behind to catch up without a jump: the game slows down instead.
            steps = most;
            owedSeconds = steps * (double)step;
        }

        owedSeconds = Math.Max(0.0, owedSeconds - (steps * (double)step));
        if (steps == 0)
        {
            steppedInput.KeepForNextFrame();
        }
        else
        {
            steppedInput.DrewFrame();
        }

        var engine = Running;
        for (var i = 0; i < steps; i++)
        {
            RunShownFrame(engine, step, draw: false);
        }

        DrawBetweenSteps((float)(owedSeconds / step));
    }

    // Bodies are drawn part of the way from the latest step's start to its end, as much as the next step is due.
    private void DrawBetweenSteps(float share)
    {
        var engine = Running;
        if (!ReferenceEquals(physicsOf, engine))
        {
            physicsOf = engine;
            physics = engine.Parts.Find<PhysicsWorld>();
        }

        physics?.ShowBetweenSteps(share);
        try
        {
            engine.Draw();
        }
        finally
        {
            physics?.ShowLatestStep();
        }
    }
}
