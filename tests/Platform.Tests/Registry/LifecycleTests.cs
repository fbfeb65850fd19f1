/*
 * Checks when services are created, initialised, ticked and disposed, and which bindings take
 * part. Services bound under their interfaces are driven by the registry host from composition to
 * quitting, while those bound only under themselves get no such calls. The tests read the order
 * from the shared journal, whose entries have the form "First:Tick", and clear it where only the
 * later phase counts.
 */
using Platform.Hosting;
using Platform.Registry;
using Platform.Scenes;

namespace Platform.Tests.Registry;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Journal journal = new();

    /// <summary>
    /// The host needs a scene to start with; an empty one adds nothing to the journal.
    /// </summary>
    public LifecycleTests() => host.Engine.Scenes.Add(new SceneDefinition("empty", _ => { }));

    public void Dispose() => host.Dispose();

    [Fact]
    public void Interface_bindings_are_created_at_composition_and_initialised_in_order_while_self_only_bindings_wait_and_get_no_calls()
    {
        var registry = RegistryHost.Attach(
            host.Engine,
            new InlineInstaller(b =>
            {
                b.BindInstance(journal);
                b.BindInterfacesAndSelfTo<First>().AsSingle();
                b.Bind<SelfOnly>().AsSingle();
            }),
            new InlineInstaller(b => b.BindInterfacesAndSelfTo<Second>().AsCached())).Project;

        // All services are created before the first is initialised, even across two installers.
        // SelfOnly is missing from the list because nobody has asked for it yet.
        Assert.Equal(["First:new", "Second:new", "First:Initialize", "Second:Initialize"], journal.Entries);

        // From here the service exists, so the start, the frame and the quit below would each show
        // up if it were driven.
        registry.Resolve<SelfOnly>();
        host.Start();
        host.RunFrame();
        host.Engine.Quit();

        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("SelfOnly:", StringComparison.Ordinal) && e != "SelfOnly:new");
        Assert.Contains("SelfOnly:new", journal.Entries);
    }

    [Fact]
    public void Ticks_run_once_per_frame_through_the_frame_loop_and_tear_down_disposes_in_reverse_order()
    {
        Attach(b =>
        {
            b.BindInterfacesAndSelfTo<First>().AsSingle();
            b.BindInterfacesAndSelfTo<Second>().AsSingle();
        });
        host.Start();
        // Drops the entries from composition and start, so the counts below come from the three
        // frames alone.
        journal.Entries.Clear();

        host.RunFrames(3);
        Assert.Equal(3, journal.Entries.Count(e => e == "First:Tick"));
        Assert.Equal(["First:Tick", "Second:Tick"], journal.Entries.Take(2));

        journal.Entries.Clear();
        host.Engine.Quit();
        host.RunFrame();
        // The exact list also proves that the frame after quitting ticks nothing and disposes
        // nothing twice.
        Assert.Equal(["Second:Dispose", "First:Dispose"], journal.Entries);
    }

    [Fact]
    public void A_given_instance_bound_under_its_interfaces_takes_part_and_one_bound_under_itself_does_not()
    {
        // The test creates both objects itself, so their "new" entries come before the registry
        // exists. Second has no further entry because BindInstance registers it under its class
        // only.
        var underInterfaces = new First(journal);
        var underSelf = new Second(journal);
        Attach(b =>
        {
            b.BindInterfacesAndSelfTo<First>().FromInstance(underInterfaces);
            b.BindInstance(underSelf);
        });
        host.Start();
        host.RunFrame();
        host.Engine.Quit();

        Assert.Equal(["First:new", "Second:new", "First:Initialize", "First:Tick", "First:Dispose"], journal.Entries);
    }

    [Fact]
    public void A_service_whose_tick_throws_is_reported_and_the_others_still_tick()
    {
        var thrower = new ThrowingTickable();
        Attach(b =>
        {
            // The thrower is bound ahead of First and so ticks before it; First gets its tick only
            // if the loop carries on after the exception.
            b.BindInterfacesAndSelfTo<ThrowingTickable>().FromInstance(thrower);
            b.BindInterfacesAndSelfTo<First>().AsSingle();
        });
        host.Start();
        // The failure is expected, so the host must record it and not throw it into the test.
        host.ThrowOnFailure = false;

        host.RunFrame();

        Assert.Contains("First:Tick", journal.Entries);
        Assert.Contains(host.Engine.Failures, f => f.StartsWith("ThrowingTickable.Tick failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Ticking_the_registries_allocates_nothing()
    {
        var counter = new CountingTickable();
        var registries = RegistryHost.Attach(host.Engine, new InlineInstaller(b => b.BindInterfacesAndSelfTo<CountingTickable>().FromInstance(counter)));
        host.Start();
        // One tick before measuring keeps the cost of a first call out of the result. With the
        // 1000 in the loop it makes the 1001 expected below, which also shows that starting the
        // host does not tick.
        registries.Tick();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            registries.Tick();
        }

        // The count covers this thread only, so allocations made elsewhere during the loop do not
        // disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1001, counter.Ticks);
    }

    private IResolver Attach(Action<Binder> install) =>
        RegistryHost.Attach(host.Engine, new InlineInstaller(b => b.BindInstance(journal)), new InlineInstaller(install)).Project;

    private sealed class CountingTickable : ITickable
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;
    }

    private sealed class ThrowingTickable : ITickable
    {
        public void Tick() => throw new InvalidOperationException("broken");
    }
}
