using Core.Timer;
using Core.User;
using Game.Content;
using Game.Content.Battle;
using Platform.Hosting;
using Platform.Physics;
using Platform.Registry;
using Platform.Rendering;
using Platform.Sdk.Attribution;
using Platform.Storage;
using Platform.Tweening;
using Platform.UI.Events;

namespace Game;

/// <summary>
/// Puts the game together inside an engine: physics with the battle's layers, tweens, the profile store, the
/// attribution SDK, the project registry and the scene list. The window and the tests share it, so what a test
/// plays is what a player plays.
/// </summary>
public static class GameApp
{
    public static void Compose(Engine engine, DataFolder dataFolder, BattleLevel? level = null, IAttributionSdk? attribution = null)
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
        engine.AddSystem(attribution ?? new DesktopAttributionSdk(dataFolder, engine.Log, engine.Clock));

        RegistryHost.Attach(
            engine,
            new InlineInstaller(binder => binder.BindInstance(profile).AsCached(), "ProfileInstaller"),
            new TimerInstaller());

        // The UI's event system lives with the app, not with a scene: taps work across reloads.
        var appServices = engine.CreateObject("App Services");
        appServices.AddComponent<EventSystem>();
        appServices.KeepAcrossSceneLoads();

        engine.Scenes.Add(BattleScene.Create(level ?? BattleLevel.Default));
    }
}
