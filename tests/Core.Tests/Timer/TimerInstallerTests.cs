/*
 * Checks that TimerInstaller shares one TimerContainer and hooks it into the engine's frame loop.
 * The constructor attaches the installer, adds an empty scene and starts the host; after that the
 * tests only run frames and never call Tick themselves.
 */
using Core.Timer;
using Platform.Hosting;
using Platform.Registry;
using Platform.Scenes;

namespace Core.Tests.Timer;

using Timer = Core.Timer.Timer;

public sealed class TimerInstallerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.25f);
    private readonly TimerContainer container;

    public TimerInstallerTests()
    {
        var registry = RegistryHost.Attach(host.Engine, new TimerInstaller());
        host.Engine.Scenes.Add(new SceneDefinition("empty", _ => { }));
        host.Start();
        container = registry.Project.Resolve<TimerContainer>();
        Assert.Same(container, registry.Project.Resolve<TimerContainer>());
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_shared_container_is_ticked_once_per_frame_by_the_frame_loop()
    {
        var timer = new Timer(10f, 1);
        container.AddTimer(TimerKey.DailyTimer, timer);

        host.RunFrames(3);

        // Three frames of 0.25 leave 9.25 of 10 seconds; a container ticked twice per frame would
        // show 8.5.
        Assert.Equal(9.25f, timer.SecondsLeft, 4);
    }

    [Fact]
    public void A_timer_in_the_registry_keeps_counting_while_the_time_scale_is_zero()
    {
        var finished = new List<bool>();
        var timer = new Timer(0.5f, 1);
        container.AddTimer(TimerKey.DailyTimer, timer, null, finished.Add);
        // Scaled time now stands still, so the countdown can only be using the unscaled frame
        // time.
        host.Engine.Time.TimeScale = 0f;

        host.RunFrames(1);
        Assert.Equal(0.25f, timer.SecondsLeft, 4);
        host.RunFrames(1);

        Assert.Equal([true], finished);
        // A refused subscription shows that the finished timer was also removed.
        Assert.False(container.TryToSubscribe(TimerKey.DailyTimer, null, finished.Add));
    }
}
