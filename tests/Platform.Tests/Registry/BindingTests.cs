/*
 * Checks what a registry hands out for each kind of binding: shared or separate instances, given
 * instances, factory methods, injected members and bindings limited to one consumer. The tests
 * compose their registry through Compose, which adds the shared journal to whatever the test
 * binds. Services write to that journal when they are created and called, so counting its entries
 * shows how many instances exist.
 */
using Platform.Hosting;
using Platform.Registry;
using Platform.Scenes;

namespace Platform.Tests.Registry;

public sealed class BindingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Journal journal = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void Single_bindings_of_a_class_share_one_instance_and_cached_bindings_each_have_their_own(bool single, int expectedInstances)
    {
        var registry = Compose(b =>
        {
            // The same class is bound twice on purpose. AsSingle joins both bindings into one
            // instance, while AsCached lets each binding keep its own, which gives the expected
            // counts of 1 and 2.
            var one = b.BindInterfacesAndSelfTo<First>();
            var other = b.BindInterfacesAndSelfTo<First>();
            if (single)
            {
                one.AsSingle();
                other.AsSingle();
            }
            else
            {
                one.AsCached();
                other.AsCached();
            }
        });

        // The class and its interface must lead to the same object even in the cached case, where
        // two instances exist.
        Assert.Same(registry.Resolve<First>(), registry.Resolve<IService>());
        Assert.Equal(expectedInstances, journal.Entries.Count(e => e == "First:new"));
        Assert.Equal(expectedInstances, journal.Entries.Count(e => e == "First:Initialize"));
    }

    [Fact]
    public void A_given_instance_is_returned_to_everyone_who_asks_and_reaches_constructors()
    {
        var settings = new Settings { Name = "given" };
        var registry = Compose(b =>
        {
            b.BindInstance(settings);
            b.Bind<NeedsSettings>().AsSingle();
        });

        Assert.Same(settings, registry.Resolve<Settings>());
        // The registry builds the consumer itself, so this shows that the constructor received the
        // very object that was bound.
        Assert.Same(settings, registry.Resolve<NeedsSettings>().Settings);
    }

    [Fact]
    public void A_self_only_binding_is_not_reachable_by_its_interfaces()
    {
        var registry = Compose(b => b.Bind<SelfOnly>().AsSingle());

        // Bind registers the class under its own type alone, so the interface is unknown, and
        // TryResolve answers false where Resolve would throw.
        Assert.False(registry.TryResolve<IService>(out _));
        Assert.True(registry.TryResolve<SelfOnly>(out var found));
        Assert.NotNull(found);
    }

    [Fact]
    public void A_method_binding_is_called_once_with_the_registry()
    {
        var calls = 0;
        var registry = Compose(b =>
        {
            b.BindInstance(new Settings { Name = "from registry" });
            b.Bind<NeedsSettings>().FromMethod(r =>
            {
                calls++;
                return new NeedsSettings(r.Resolve<Settings>());
            });
        });

        Assert.Equal("from registry", registry.Resolve<NeedsSettings>().Settings.Name);
        // With the line above, this makes three resolves. The factory's first result is kept for
        // all of them although the binding names no scope.
        Assert.Same(registry.Resolve<NeedsSettings>(), registry.Resolve<NeedsSettings>());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Members_of_a_created_service_and_of_its_base_class_are_injected_once()
    {
        var settings = new Settings();
        var registry = Compose(b =>
        {
            b.BindInstance(settings);
            b.Bind<InjectedMembers>().AsSingle();
        });

        var service = registry.Resolve<InjectedMembers>();

        Assert.Same(settings, service.BaseSettings);
        Assert.Same(journal, service.Journal);
        // The test binds no signal bus; the registry supplies its own.
        Assert.Same(registry.Resolve<SignalBus>(), service.Signals);
        Assert.Equal(1, service.ConstructCalls);
        // Objects made by Instantiate follow the same rule as resolved ones: one construct call
        // for each object.
        Assert.Equal(1, registry.Instantiate<OverridesConstruct>().ConstructCalls);
    }

    [Fact]
    public void Instantiate_creates_an_unregistered_class_with_constructor_and_member_injection()
    {
        var settings = new Settings();
        var registry = Compose(b => b.BindInstance(settings));

        // Neither class is bound. The first takes the settings through its constructor, the second
        // through its members.
        var created = registry.Instantiate<NeedsSettings>();
        var members = registry.Instantiate<InjectedMembers>();

        Assert.Same(settings, created.Settings);
        Assert.Same(settings, members.BaseSettings);
        // Each call makes a new object and leaves nothing behind in the registry, so resolving the
        // class afterwards still fails.
        Assert.NotSame(created, registry.Instantiate<NeedsSettings>());
        Assert.False(registry.TryResolve<NeedsSettings>(out _));
    }

    [Fact]
    public void A_service_bound_for_one_consumer_reaches_only_that_consumer()
    {
        var canvas = new Settings { Name = "canvas" };
        var registry = Compose(b =>
        {
            b.Bind<NeedsSettings>().AsSingle();
            // The consumer is bound before the service it needs. That order works because the
            // consumer is built only when it is first resolved.
            b.BindInstance(canvas).WhenInjectedInto<NeedsSettings>();
        });

        Assert.Same(canvas, registry.Resolve<NeedsSettings>().Settings);
        Assert.False(registry.TryResolve<Settings>(out _));
        // This class is not the named consumer, so the settings stay hidden from it too. The
        // message names the base class that declares the field, not the class being created.
        var error = Assert.Throws<InvalidOperationException>(() => registry.Instantiate<InjectedMembers>());
        Assert.Contains("InjectedBase.baseSettings", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_project_registry_offers_the_engine_services()
    {
        // The installer is empty, so whatever resolves below was put there by the registry host
        // itself.
        var registry = Compose(_ => { });

        Assert.Same(host.Engine, registry.Resolve<Engine>());
        Assert.Same(host.Engine.Log, registry.Resolve<Platform.Diagnostics.AppLog>());
        Assert.Same(host.Engine.Clock, registry.Resolve<TimeProvider>());
        Assert.Same(host.Engine.Time, registry.Resolve<Platform.Timing.FrameTime>());
        Assert.Same(registry, registry.Resolve<IResolver>());
        Assert.NotNull(registry.Resolve<IPrefabFactory>());
        Assert.Same(registry.Resolve<SignalBus>(), registry.Resolve<SignalBus>());
    }

    /// <summary>
    /// Both installers fill the same project registry. The journal goes first, so the test's own
    /// installer can already create objects that write to it.
    /// </summary>
    private IResolver Compose(Action<Binder> install) =>
        RegistryHost.Attach(host.Engine, new InlineInstaller(b => b.BindInstance(journal)), new InlineInstaller(install)).Project;
}
