/*
 * Checks how the scripts service fills the [Inject] properties of conditions and actions.
 * ScriptsScene builds an app with a project registry and a scene registry; each test starts the
 * service there, which supplies the configured nodes. Both registries can hold a different
 * Counter, so the instance that arrives tells which registry supplied the object.
 */
using Core.Ads.AdUnits;
using Core.GameScripts;
using Core.Tests.Ads;
using Platform.Registry;
using Platform.Storage;

namespace Core.Tests.GameScripts;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because BannerAdAllowed is
/// static and shared by the whole process.
/// </summary>
[Collection(AdsCollection.Name)]
public sealed class GameScriptsInjectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own folder.
    /// </summary>
    private readonly DataFolder folder = new(Path.Combine(Path.GetTempPath(), "powerflick-tests", Guid.NewGuid().ToString("N")));
    private readonly Counter projectCounter = new();
    private readonly Counter sceneCounter = new();
    private readonly ScriptsScene app;

    public GameScriptsInjectionTests() => app = new ScriptsScene(folder, b => b.BindInstance(projectCounter));

    /// <summary>
    /// Disposes the app while its folder still exists, then resets the static flag so that it
    /// cannot leak into another test.
    /// </summary>
    public void Dispose()
    {
        app.Dispose();
        BannerAdUnit.BannerAdAllowed = false;
        if (Directory.Exists(folder.Path))
        {
            Directory.Delete(folder.Path, recursive: true);
        }
    }

    [Fact]
    public void Conditions_and_actions_are_supplied_from_the_project_registry_first_and_from_the_scene_registry_when_it_cannot()
    {
        var fromProject = new CountingAction();
        var fromScene = new SceneCondition();
        var config = new SequenceConfig { Nodes = [new GameScriptNode { listenedSignalType = typeof(Ping), conditions = [fromScene], action = fromProject }] };

        var service = app.Start<ListeningScriptsService>(s => s.sequenceInvokableConfigs = [config], b =>
        {
            b.BindInstance(sceneCounter);
            b.BindInstance(new SceneOnly());
        });

        // Both registries have a Counter, and the project's wins.
        Assert.Same(projectCounter, fromProject.Counter);
        Assert.NotNull(fromScene.Only);
        // The project cannot supply SceneOnly, so the scene supplies the whole object, its Counter
        // included; dependencies are not mixed from two registries.
        Assert.Same(sceneCounter, fromScene.Counter);
        Assert.Same(app.Record, config.LocalData);
        // The test saves nothing itself, so starting the service is what puts the record on disk.
        Assert.True(File.Exists(app.Profile.PathProvider.LocalFolder + "/gamescripts_data.json"));
        Assert.Same(app.Registry.Project, service.ProjectContainer);
        Assert.Same(app.Registry.Scene, service.CurrentSceneContainer);
    }

    [Fact]
    public void A_dependency_neither_registry_has_fails_with_the_scene_registry_error()
    {
        // No scene bindings are added, so SceneOnly is in neither registry and the fallback fails
        // as well.
        var service = app.Start<ListeningScriptsService>(_ => { });

        var error = Assert.Throws<InvalidOperationException>(() => service.Inject(new SceneCondition()));
        Assert.Contains("scene 'scripts' registry", error.Message, StringComparison.Ordinal);
    }

    private sealed class Counter;

    private sealed class SceneOnly;

    private sealed class CountingAction : IAction
    {
        [Inject]
        public Counter? Counter { get; set; }

        public void Invoke()
        {
        }
    }

    // The project registry has a Counter but no SceneOnly, so the whole condition is supplied by the scene.
    private sealed class SceneCondition : ICondition
    {
        [Inject]
        public Counter? Counter { get; set; }

        [Inject]
        public SceneOnly? Only { get; set; }

        public bool Validate(object data) => true;
    }
}
