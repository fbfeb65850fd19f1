using Client.Analytics;
using Core.Ads;
using Core.Ads.Showing;
using Core.Customization;
using Core.GameScripts;
using Core.Graphics;
using Core.Rewards.Services;
using Core.Timer;
using Core.User;
using Game.Content;
using Game.Content.Battle;
using Game.Content.Configs;
using Platform.Devices;
using Platform.Hosting;
using Platform.Physics;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Sdk.Ads;
using Platform.Sdk.Attribution;
using Platform.Storage;
using Platform.Tweening;
using Platform.UI.Events;

namespace Game;

/// <summary>
/// Puts the game together inside an engine: physics with the battle's layers, tweens, the profile store, the
/// outside SDKs, the project registry with every installer, and the scene list. The window and the tests share
/// it, so what a test plays is what a player plays.
/// </summary>
public static class GameApp
{
    public static void Compose(
        Engine engine,
        DataFolder dataFolder,
        BattleLevel? level = null,
        IAttributionSdk? attribution = null,
        IAdMediationSdk? adNetwork = null,
        IDeviceInfo? device = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(dataFolder);

        var physics = PhysicsWorld.Attach(engine);
        GameLayers.Configure(physics.Layers);
        TweenRunner.Attach(engine);
        if (engine.FindSystem<RenderSettings>() is { } render)
        {
            render.LightDirection = new System.Numerics.Vector3(-0.4f, -1f, 0.6f);
        }

        var profile = new Profile(dataFolder, engine.Log, engine.Clock);
        engine.AddSystem(profile);
        var attributionSdk = attribution ?? new DesktopAttributionSdk(dataFolder, engine.Log, engine.Clock);
        engine.AddSystem(attributionSdk);

        // The UI's event system lives with the app, not with a scene: taps work across reloads.
        var appServices = engine.CreateObject("App Services");
        appServices.AddComponent<EventSystem>();
        appServices.KeepAcrossSceneLoads();

        var app = new InlineInstaller(
            binder =>
            {
                binder.BindInstance(profile).AsCached();
                binder.BindInstance(dataFolder).AsCached();
                binder.Bind<IAttributionSdk>().FromInstance(attributionSdk).AsCached();
                binder.Bind<IDeviceInfo>().FromInstance(device ?? new DeviceInfo()).AsCached();
                binder.BindInstance(GameConfigs.Ads());
                binder.BindLocalData<SessionProgressLocalData>(profile, SessionProgressLocalData.ProfileName);
                binder.BindLocalData<CustomizationsLocalData>(profile, CustomizationsLocalData.ProfileName);
            },
            "AppInstaller");

        RegistryHost.Attach(
            engine,
            app,
            new TimerInstaller(),
            new GraphicsInstaller(),
            new AdsInstaller(adNetwork ?? new DesktopAdNetwork(engine)),
            new AnalyticsInstaller { adjust = new Prefab("Attribution", _ => { }) },
            new RewardServiceInstaller(profile),
            new GameScriptServiceInstaller(profile));

        engine.Scenes.Add(BattleScene.Create(level ?? BattleLevel.Default));
    }
}
