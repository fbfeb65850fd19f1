/*
 * Checks prefab clones that an installer creates while its registry is still being composed. A
 * clone made by a project installer must be usable in bindings at once, wake only after injection
 * and outlive scene loads, while one made by a scene's installer goes away with that scene. Both
 * kinds come from the same prefab, whose component writes its waking to the shared journal.
 */
using Platform.Hosting;
using Platform.Registry;
using Platform.Scenes;

namespace Platform.Tests.Registry;

/// <summary>Objects that installers create while their registry is composed (the app-services object, the main canvas).</summary>
public sealed class CompositionCloneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Journal journal = new();
    private readonly Prefab appServices;

    public CompositionCloneTests()
    {
        appServices = new Prefab("app", go =>
        {
            go.AddComponent(new InjectedComponent());
            go.CreateChild("inactive").SetActive(false);
        });
        // This scene takes index 0, so a scene added by a test has index 1. That is why the tests
        // start with 1 and load 0 to leave it.
        host.Engine.Scenes.Add(new SceneDefinition("battle", b => b.CreateObject("field")));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_project_clone_is_bindable_at_once_injected_and_awake_before_initialise_and_kept_across_scene_loads()
    {
        InjectedComponent? bound = null;
        var registries = RegistryHost.Attach(host.Engine, new InlineInstaller(b =>
        {
            b.BindInstance(journal);
            bound = b.InstantiatePrefab<InjectedComponent>(appServices);
            // The clone exists but has not woken yet, which leaves time to bind it and to finish
            // the composition.
            Assert.False(bound.AwokeInjected);
            b.Bind(bound.GetType()).FromInstance(bound);
            b.BindInterfacesAndSelfTo<First>().AsSingle();
        }));

        Assert.Same(bound, registries.Project.Resolve<InjectedComponent>());
        // The order matters: services are created first, then the clone wakes, and only then is
        // Initialize called, so a service can count on an awake clone.
        Assert.Equal(["First:new", "app:Awake", "First:Initialize"], journal.Entries);

        host.Start();
        host.Engine.LoadScene(0);
        host.RunFrame();
        Assert.True(bound!.GameObject.IsAlive);
        Assert.Contains(bound.GameObject, host.Engine.RootObjects);
    }

    [Fact]
    public void A_scene_clone_dies_with_its_scene()
    {
        GameObject? clone = null;
        // The scene's installer runs when the scene is loaded, so the variable stays null until
        // the host starts scene 1.
        host.Engine.Scenes.Add(new SceneDefinition("with clone", b => b.Installers.Add(new InlineInstaller(x => clone = x.InstantiatePrefab(appServices)))));
        RegistryHost.Attach(host.Engine, new InlineInstaller(b => b.BindInstance(journal)));
        host.Start(1);
        Assert.True(clone!.GetComponent<InjectedComponent>()!.AwokeInjected);

        host.Engine.LoadScene(0);
        host.RunFrame();

        Assert.True(clone.IsDestroyed);
    }

    [Fact]
    public void A_scene_listing_something_other_than_an_installer_fails_with_its_name()
    {
        host.Engine.Scenes.Add(new SceneDefinition("broken", b => b.Installers.Add("not an installer")));
        // The list accepts any object, so attaching succeeds and the wrong entry is noticed only
        // when the scene starts.
        RegistryHost.Attach(host.Engine);

        var error = Assert.Throws<InvalidOperationException>(() => host.Start(1));

        Assert.Contains("'broken'", error.Message, StringComparison.Ordinal);
    }
}
