using Platform.Diagnostics;
using Platform.Input;
using Platform.Rendering;
using Platform.Timing;

namespace Platform.Hosting;

/// <summary>
/// A second engine in a host's window: made by <see cref="DesktopHost.OpenStage"/> with parts of its own (renderer,
/// screen layers, input state, event systems) drawing through the window's backend, and run by the window's loop in
/// place of the host's engine while <see cref="DesktopHost.Show"/> shows it. What is composed into it shares nothing
/// with what is composed into the host's engine: a world of its own, for watching a battle again. Its clock keeps the
/// time of its frames: each frame the window runs moves it on by the frame's length, whatever the real time (a replay
/// at 2×, a slow machine), so what waits on time in it waits as many frames as it did when recorded. Disposing it
/// quits its engine (its registries are disposed). Main thread only.
/// </summary>
public sealed class EngineStage : EngineHost
{
    internal EngineStage(AppLog log, ManualClock clock, IRenderBackend backend, IInputSource input)
        : base(log, clock, backend, input)
    {
        Clock = clock;
    }

    /// <summary>The stage's time, moved on by each frame it runs.</summary>
    public new ManualClock Clock { get; }

    public override void Dispose()
    {
        if (!Engine.IsQuitRequested)
        {
            Engine.Quit();
        }
    }
}
