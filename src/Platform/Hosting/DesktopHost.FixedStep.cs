using Platform.Input;
using Raylib_cs;

namespace Platform.Hosting;

public sealed partial class DesktopHost
{
    private PlaybackControls? playback;

    /// <summary>
    /// When set, every frame lasts exactly this many seconds of game time whatever the real time, and the window is
    /// paced to match (at <see cref="Speed"/> times the real rate): the battle depends on the frame count alone, so it
    /// can be recorded and played again. The frame rate of the render settings does not apply meanwhile. Frames the
    /// machine cannot draw in time are not caught up: the game slows down instead of stepping unevenly. A replay at
    /// 2× runs two frames for each one drawn.
    /// </summary>
    public float? FixedFrameStep { get; set; }

    /// <summary>The window's pace in frames of <see cref="FixedFrameStep"/> per real step: 1 plays at real speed (tests play faster).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Pause, speed and progress of a replay playing in the window, drawn over everything while shown.</summary>
    public PlaybackControls Playback
    {
        get
        {
            if (playback is null)
            {
                playback = new PlaybackControls();
                Render.Layers.Add(playback);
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
        lastTimestamp = Clock.GetTimestamp();
        Raylib.SetTargetFPS(Math.Max(1, (int)MathF.Round(Speed / step)));
        var frames = 1;
        if (playback is { IsShown: true } controls)
        {
            var window = WindowInput;
            controls.HandleInput(window.Pointer, window.ButtonPressed, window.WasPressed(Key.Space), window.WasPressed(Key.F));
            if (controls.IsPaused)
            {
                // A still frame: drawn, with the window's events read, while the game stands.
                Render.Render();
                return;
            }

            frames = Math.Max(1, (int)controls.Speed);
        }

        // Faster playback runs more frames per drawn one: only the last is drawn, the window keeps its pace.
        for (var i = 1; i < frames; i++)
        {
            var renderer = Engine.Renderer;
            Engine.Renderer = null;
            try
            {
                Engine.RunFrame(step);
            }
            finally
            {
                Engine.Renderer = renderer;
            }
        }

        Engine.RunFrame(step);
    }
}
