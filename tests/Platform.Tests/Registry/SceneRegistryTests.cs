/*
 * Checks how a project registry and the registry of the active scene share services across scene
 * loads, frames, clones and direct injection. The constructor adds two scenes to a headless host;
 * Start then attaches the registries with project bindings and starts the host, which brings up
 * the first scene. Services and injected components write to the same journal, so its entries give
 * the order of events. LoadScene takes effect in the next RunFrame, so the tests run a frame
 * before they look at the new scene.
 */
using Platform.Hosting;
using Platform.Registry;
using Platform.Scenes;

namespace Platform.Tests.Registry;

public sealed class SceneRegistryTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Journal journal = new();
    private readonly Prefab piece;
    /// <summary>
    /// Null until a test calls Start or attaches its own registries.
    /// </summary>
    private RegistryHost registries = null!;

    public SceneRegistryTests()
    {
        piece = new Prefab("piece", go => go.AddComponent(new InjectedComponent()));
        // The order of these two calls fixes the indexes used later: 0 is "battle", which has an
        // installer, and 1 is "menu", which has none.
        host.Engine.Scenes.Add(new SceneDefinition("battle", b =>
        {
            b.CreateObject("field").AddComponent(new InjectedComponent());
            b.Installers.Add(new InlineInstaller(x => x.BindInterfacesAndSelfTo<SceneService>().AsSingle()));
        }));
        host.Engine.Scenes.Add(new SceneDefinition("menu", b => b.CreateObject("menu").AddComponent(new InjectedComponent())));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_scene_registry_sees_project_services_and_its_components_are_injected_before_they_wake_and_before_it_initialises()
    {
        Start();

        var field = host.Engine.RootObjects.Single(o => o.Name == "field").GetComponent<InjectedComponent>()!;
        Assert.True(field.AwokeInjected);
        Assert.Same(journal, field.Journal);
        // The optional field got the scene's single instance, not a second one: AsSingle makes
        // both lookups return the same object.
        Assert.Same(registries.Scene!.Resolve<SceneService>(), field.SceneService);
        Assert.Same(journal, registries.Scene.Resolve<Journal>());
        // Lookups go from scene to project but not back, so the project does not know a service
        // bound by the scene.
        Assert.False(registries.Project.TryResolve<SceneService>(out _));
        // The service is constructed first because the component needs it for injection, the
        // component wakes next, and Initialize comes last.
        Assert.Equal(["SceneService:new", "field:Awake", "SceneService:Initialize"], journal.Entries);
    }

    [Fact]
    public void Reloading_the_scene_disposes_its_registry_and_builds_a_new_one_while_project_services_stay()
    {
        Start();
        var oldScene = registries.Scene!;
        var oldService = oldScene.Resolve<SceneService>();
        var projectService = registries.Project.Resolve<First>();
        host.RunFrame();
        journal.Entries.Clear();

        host.Engine.LoadScene(0);
        // The load is only requested at this point; the old registry lives on until the next
        // frame.
        Assert.DoesNotContain("SceneService:Dispose", journal.Entries);
        host.RunFrame();

        // The frame may also tick services, so tick entries are filtered out. What remains shows
        // that the old service is disposed before its successor is constructed.
        Assert.Equal(["SceneService:Dispose", "SceneService:new", "field:Awake", "SceneService:Initialize"], journal.Entries.Where(e => !e.EndsWith(":Tick", StringComparison.Ordinal)));
        Assert.NotSame(oldService, registries.Scene!.Resolve<SceneService>());
        Assert.Same(projectService, registries.Scene.Resolve<First>());
        // A reference kept to the old registry fails loudly instead of handing out a disposed
        // service.
        Assert.Throws<ObjectDisposedException>(() => oldScene.Resolve<SceneService>());
    }

    [Fact]
    public void Project_services_tick_before_scene_services_and_a_scene_without_installers_leaves_only_the_project_ticking()
    {
        Start();
        journal.Entries.Clear();
        host.RunFrame();
        // The journal was cleared just before a single frame, so each service appears once, the
        // project's first.
        Assert.Equal(["First:Tick", "SceneService:Tick"], journal.Entries);

        host.Engine.LoadScene(1);
        // This frame carries out the switch and may log the old scene's disposal, so its entries
        // are cleared and only the following frame is checked.
        host.RunFrame();
        journal.Entries.Clear();
        host.RunFrame();
        Assert.Equal(["First:Tick"], journal.Entries);
    }

    [Fact]
    public void Clones_made_while_a_scene_is_active_are_injected_from_the_scene_registry()
    {
        Start();

        var clone = host.Engine.Instantiate<InjectedComponent>(piece);

        Assert.True(clone.AwokeInjected);
        Assert.Same(registries.Scene!.Resolve<SceneService>(), clone.SceneService);
    }

    [Fact]
    public void A_factory_injects_its_clones_from_the_registry_it_belongs_to()
    {
        Start();
        var parent = host.Engine.CreateObject("parent");

        var fromScene = registries.Scene!.Resolve<IPrefabFactory>().Create<InjectedComponent>(piece, parent.Transform);
        // The project's factory ignores the active scene: the clone gets the project's journal,
        // but its optional SceneService stays null.
        var fromProject = registries.Project.Resolve<IPrefabFactory>().Create<InjectedComponent>(piece);

        Assert.Same(parent.Transform, fromScene.Transform.Parent);
        Assert.NotNull(fromScene.SceneService);
        Assert.True(fromProject.AwokeInjected);
        Assert.Null(fromProject.SceneService);
        // The prefab carries an InjectedComponent only, so asking for another component type fails
        // with a message naming both prefab and type.
        var error = Assert.Throws<InvalidCastException>(() => registries.Project.Resolve<IPrefabFactory>().Create<NeedsSettingsComponent>(piece));
        Assert.Equal("Clone of 'piece' has no NeedsSettingsComponent.", error.Message);
    }

    [Fact]
    public void Injecting_resolves_each_service_once_so_the_next_objects_of_a_scene_are_injected_without_allocating()
    {
        Start();
        var scene = registries.Scene!;
        var warm = new InjectedComponent();
        // A first injection gets the one-time work, such as resolving the services, out of the way
        // before allocations are counted.
        scene.Inject(warm);

        // Created before the counter is read, because its own allocation would otherwise be
        // measured.
        var next = new InjectedComponent();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            scene.Inject(next);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Same(journal, next.Journal);
        Assert.Same(scene.Resolve<SceneService>(), next.SceneService);
    }

    [Fact]
    public void A_service_a_scene_binds_comes_before_the_projects_and_a_scene_binding_nothing_works_in_the_projects_container_without_disposing_it()
    {
        var projectSettings = new Settings { Name = "project" };
        var sceneSettings = new Settings { Name = "scene" };
        var engine = host.Engine;
        // Drops the constructor's scenes, so that indexes 0 and 1 below mean the two scenes added
        // here.
        engine.Scenes.Clear();
        engine.Scenes.Add(new SceneDefinition("own settings", b =>
        {
            b.CreateObject("reader").AddComponent(new SettingsReader());
            b.Installers.Add(new InlineInstaller(x => x.BindInstance(sceneSettings)));
        }));
        engine.Scenes.Add(new SceneDefinition("no settings", b => b.CreateObject("reader").AddComponent(new SettingsReader())));
        registries = RegistryHost.Attach(engine, new InlineInstaller(b => b.BindInstance(projectSettings)));
        host.Start();

        // Resolved from the project first, so that a kept project answer has its chance to shadow the scene's.
        Assert.False(registries.Project.TryResolve<Unregistered>(out _));
        Assert.Same(sceneSettings, Reader().Settings);
        Assert.Same(sceneSettings, registries.Scene!.Instantiate<NeedsSettings>().Settings);
        Assert.Same(sceneSettings, registries.Scene.Resolve<Settings>());

        engine.LoadScene(1);
        host.RunFrame();
        Assert.Same(projectSettings, Reader().Settings);
        var bare = registries.Scene!;
        Assert.Same(projectSettings, bare.Instantiate<NeedsSettings>().Settings);
        // Although it uses the project's container, the scene registry still answers as its own
        // resolver, so code holding IResolver gets the scene's view.
        Assert.Same(bare, bare.Resolve<IResolver>());

        // A scene with nothing of its own works in the project's container: leaving it must leave that container be.
        engine.LoadScene(0);
        host.RunFrame();
        // Leaving the scene closes its registry object, while the project registry still answers
        // in the next assertion.
        Assert.Throws<ObjectDisposedException>(() => bare.Resolve<Settings>());
        Assert.False(registries.Project.TryResolve<Unregistered>(out _));
        Assert.Same(sceneSettings, Reader().Settings);

        // Objects of the scene just left may still be listed, hence the IsAlive test. Single
        // throws if no live reader, or more than one, is found.
        SettingsReader Reader() => engine.RootObjects.Single(o => o.Name == "reader" && o.IsAlive).GetComponent<SettingsReader>()!;
    }

    private void Start()
    {
        // Attached before the host starts, so the registries are in place when the first scene's
        // components need injecting.
        registries = RegistryHost.Attach(host.Engine, new InlineInstaller(b =>
        {
            b.BindInstance(journal);
            b.BindInterfacesAndSelfTo<First>().AsSingle();
        }));
        host.Start();
        // Removes what First wrote during startup, so that tests can compare the scene's entries
        // alone. Entries of First from later frames are kept.
        journal.Entries.RemoveAll(e => e.StartsWith("First:", StringComparison.Ordinal));
    }

    private sealed class NeedsSettingsComponent : Component;

    private sealed class SettingsReader : Component
    {
        [Inject]
        public Settings Settings { get; private set; } = null!;
    }
}
