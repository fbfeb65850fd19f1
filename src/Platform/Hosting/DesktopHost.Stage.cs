using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Hosting;

public sealed partial class DesktopHost
{
    private EngineStage? shown;

    /// <summary>The stage the window runs and draws in place of <see cref="EngineHost.Engine"/>, or null.</summary>
    public EngineStage? ShownStage => shown;

    /// <summary>The engine the window runs now: the shown stage's, or the host's own.</summary>
    private Engine Running => shown?.Engine ?? Engine;

    /// <summary>The renderer of what the window shows: the shown stage's, or the host's own.</summary>
    public RenderSystem RunningRender => shown?.Render ?? Render;

    /// <summary>
    /// Makes a stage: an engine of its own drawn in this window, its clock starting at <paramref name="start"/> (in
    /// the window's local time zone), with <paramref name="input"/> (the window's mouse and touch screen when not
    /// given). It runs only once <see cref="Show"/> shows it.
    /// </summary>
    public EngineStage OpenStage(DateTimeOffset start, IInputSource? input = null)
    {
        var clock = new ManualClock(start);
        clock.SetLocalTimeZone(Clock.LocalTimeZone);
        var stage = new EngineStage(Log, clock, backend, input ?? new DesktopInput(new InputState(), WindowInput));
        stage.Engine.SceneLoaded += _ => sceneSettled = true;

        // Making the stage's renderer handed it the backend; the window keeps drawing what it runs.
        backend.Initialize(RunningRender);
        return stage;
    }

    /// <summary>
    /// Runs and draws <paramref name="stage"/> in the window from the next frame on, the host's own engine standing
    /// still meanwhile (it runs no frames: its time, timers and battle wait); null goes back to the host's engine.
    /// The playback bar follows to what is shown.
    /// </summary>
    public void Show(EngineStage? stage)
    {
        if (ReferenceEquals(stage, shown))
        {
            return;
        }

        if (playback is not null)
        {
            RunningRender.Layers.Remove(playback);
        }

        shown = stage;
        backend.Initialize(RunningRender);
        if (playback is not null)
        {
            RunningRender.Layers.Add(playback);
        }

        RunningRender.RefreshScreenSize();
        lastTimestamp = Clock.GetTimestamp();
    }

    /// <summary>Runs one frame of what is shown; a stage's clock moves on by the frame's length first.</summary>
    private void RunShownFrame(Engine engine, float seconds, bool draw)
    {
        if (shown is { } stage && ReferenceEquals(engine, stage.Engine))
        {
            stage.Clock.Advance(TimeSpan.FromSeconds(seconds));
        }

        engine.RunFrame(seconds, draw);
    }
}
