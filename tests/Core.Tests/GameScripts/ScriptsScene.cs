using Core.Ads;
using Core.Ads.AdUnits;
using Core.Ads.Showing;
using Core.GameScripts;
using Core.User;
using Platform.Hosting;
using Platform.Registry;
using Platform.Scenes;
using Platform.Sdk.Ads;
using Platform.Storage;

namespace Core.Tests.GameScripts;

/// <summary>
/// A headless app with the game-scripts record in its project registry and one scene holding a scripts service.
/// Two scenes made over the same <see cref="DataFolder"/> are two runs of the app on one machine. Banners go
/// through the real ad service to the scripted SDK. Every service sets the banner unit's app-wide flag, so the
/// tests that use this run in <see cref="Core.Tests.Ads.AdsCollection"/>.
/// </summary>
internal sealed class ScriptsScene : IDisposable
{
    private readonly HeadlessHost host;

    public ScriptsScene(DataFolder folder, Action<Binder>? projectBindings = null)
    {
        host = new HeadlessHost(dataFolder: folder);
        Profile = new Profile(folder, host.Log, host.Clock);
        var banner = new BannerAdUnit(new AdsConfig { bannerAdUnitId = "banner-1" }, Sdk, host.Log);
        var ads = new AdsShower(new AdUnitContainer(), banner);
        Registry = RegistryHost.Attach(
            host.Engine,
            new GameScriptServiceInstaller(Profile),
            new InlineInstaller(b =>
            {
                b.BindInstance(ads);
                projectBindings?.Invoke(b);
            }));
    }

    public Profile Profile { get; }

    public RegistryHost Registry { get; }

    public ScriptedAdMediationSdk Sdk { get; } = new();

    public GameScriptsLocalData Record => Registry.Project.Resolve<GameScriptsLocalData>();

    /// <summary>Loads a scene with one scripts service set up by <paramref name="configure"/>, and runs its first frame (the service starts).</summary>
    public T Start<T>(Action<T> configure, Action<Binder>? sceneBindings = null)
        where T : GameScriptsService, new()
    {
        T? service = null;
        host.Engine.Scenes.Add(new SceneDefinition("scripts", b =>
        {
            if (sceneBindings is not null)
            {
                b.Installers.Add(new InlineInstaller(sceneBindings));
            }

            service = b.CreateObject("game scripts").AddComponent<T>();
            configure(service);
        }));
        host.Start();
        host.RunFrame();
        return service!;
    }

    public void Fire<TSignal>(TSignal signal)
        where TSignal : notnull => Registry.Signals.Fire(signal);

    public void ReloadScene()
    {
        host.Engine.LoadScene(0);
        host.RunFrames(2);
    }

    public void Dispose() => host.Dispose();
}
