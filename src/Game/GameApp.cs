using Client.Analytics;
using Client.Audio;
using Client.Guide;
using Client.Spawners;
using Client.Replays;
using Client.Customization;
using Client.Progression;
using Client.UI;
using Core.Ads;
using Core.Ads.Showing;
using Core.Debugs;
using Core.GameScripts;
using Core.Graphics;
using Core.Installers;
using Core.Rewards.Services;
using Core.Settings;
using Core.Timer;
using Core.Ui3d;
using Core.User;
using Game.Content;
using Game.Content.Battle;
using Game.Content.Configs;
using Game.Content.Skins;
using Game.Content.Windows;
using Platform.Audio;
using Platform.Devices;
using Platform.Input;
using Platform.Physics;
using Platform.Registry;
using Platform.Scenes;
using Platform.Sdk.Ads;
using Platform.Sdk.Attribution;
using Platform.Sdk.Social;
using Platform.Storage;
using Platform.Tweening;

namespace Game;

/// <summary>
/// Puts the game together inside an engine: physics with the battle's layers, tweens, the profile store, the
/// outside SDKs, the project registry with every installer, and the scene list. The window and the tests share
/// it, so what a test plays is what a player plays.
/// </summary>
public static class GameApp
{
    /// <summary>Set (to anything but 0) to keep the app log on after start-up.</summary>
    public const string KeepLogVariable = "POWERFLICK_KEEP_LOG";

    /// <summary>
    /// Composes the game into <paramref name="engine"/>: adds physics and tweens to its parts, then makes the project
    /// registry, which registers every part and the installers' services. The outside SDKs default to their desktop
    /// stand-ins. Returns the registries. The data folder is locked for as long as the project registry lives: a
    /// second composition on it, in this process or another, throws <see cref="DataFolderInUseException"/>.
    /// </summary>
    /// <param name="engine">The engine the game runs in.</param>
    /// <param name="dataFolder">Where the saved records and the attribution outbox live.</param>
    /// <param name="level">
    /// One battle to play on every load, with no level progress; when not given the game is played level by level
    /// from <paramref name="levels"/>, the saved progress deciding which.
    /// </param>
    /// <param name="attribution">The attribution SDK.</param>
    /// <param name="adNetwork">The ad-mediation SDK.</param>
    /// <param name="device">What the device reports about itself, for the graphics quality.</param>
    /// <param name="social">The social SDK.</param>
    /// <param name="keepAppLog">Keep the app log on after start-up; the app switches it off otherwise.</param>
    /// <param name="seed">
    /// Seeds every random source the game draws on (the engine's, which the spawners use, and the desktop ad
    /// network's), so that a battle played with the same touches plays the same; unseeded sources when not given.
    /// </param>
    /// <param name="audio">Where the sounds go; silent when not given.</param>
    /// <param name="theatre">Plays the latest battle again in the window, for the end screen's button; none when not given.</param>
    /// <param name="levels">The levels played in order when no single <paramref name="level"/> is given; the game's own when not given.</param>
    /// <param name="viewing">Given only to a world made to watch a replay: what its end screen offers.</param>
    public static RegistryHost Compose(
        Engine engine,
        DataFolder dataFolder,
        BattleLevel? level = null,
        IAttributionSdk? attribution = null,
        IAdMediationSdk? adNetwork = null,
        IDeviceInfo? device = null,
        ISocialSdk? social = null,
        bool keepAppLog = false,
        int? seed = null,
        IAudioOutput? audio = null,
        IReplayTheatre? theatre = null,
        IReadOnlyList<BattleLevel>? levels = null,
        IReplayViewing? viewing = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(dataFolder);

        // Before anything is read: a second copy of the game on the folder would write over the first one's records.
        var folderLock = DataFolderLock.Take(dataFolder);
        if (folderLock.NotHeldBecause is { } why)
        {
            engine.Log.Warning($"The data folder {dataFolder.Path} could not be locked for this copy of the game ({why}); a second copy started on it is not kept out.");
        }

        try
        {
            return ComposeLocked(engine, dataFolder, folderLock, level, attribution, adNetwork, device, social, keepAppLog, seed, audio, theatre, levels, viewing);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static RegistryHost ComposeLocked(
        Engine engine,
        DataFolder dataFolder,
        DataFolderLock folderLock,
        BattleLevel? level,
        IAttributionSdk? attribution,
        IAdMediationSdk? adNetwork,
        IDeviceInfo? device,
        ISocialSdk? social,
        bool keepAppLog,
        int? seed,
        IAudioOutput? audio,
        IReplayTheatre? theatre,
        IReadOnlyList<BattleLevel>? levels,
        IReplayViewing? viewing)
    {
        if (seed is { } value)
        {
            engine.Random = new Random(value);
        }

        var physics = PhysicsWorld.Attach(engine);
        GameLayers.Configure(physics.Layers);
        TweenRunner.Attach(engine);
        var profile = new Profile(dataFolder, engine.Log, engine.Clock);
        var catalogue = levels ?? BattleLevels.All;
        if (catalogue.Count == 0)
        {
            throw new ArgumentException("The game needs at least one level.", nameof(levels));
        }

        var skins = HeroSkins.Config();
        var progress = level is null ? LevelProgress.Load(profile, catalogue.Count) : null;
        var attributionSdk = attribution ?? new DesktopAttributionSdk(dataFolder, engine.Log, engine.Clock);

        // What the host brings: the profile store, the data folder, the outside SDKs the services talk to, and the
        // app-wide state of the battle (the input block flag and the analytics events).
        var host = new InlineInstaller(
            binder =>
            {
                // Held while the project registry lives: its shutdown (the engine's quit) lets go of the folder.
                binder.BindInterfacesAndSelfTo<DataFolderLock>().FromInstance(folderLock).AsCached();
                binder.BindInstance(profile).AsCached();
                binder.BindInstance(dataFolder).AsCached();
                binder.Bind<IAttributionSdk>().FromInstance(attributionSdk).AsCached();
                binder.Bind<IDeviceInfo>().FromInstance(device ?? new DeviceInfo()).AsCached();
                binder.BindInstance(new InputBlocker()).AsCached();
                binder.BindInstance(new AnalyticsEvents(attributionSdk, engine.Log)).AsCached();
                binder.BindInterfacesAndSelfTo<SceneLighting>().AsSingle();
                binder.Bind<IAudioOutput>().FromInstance(audio ?? new SilentAudioOutput()).AsCached();
                if (theatre is not null)
                {
                    binder.Bind<IReplayTheatre>().FromInstance(theatre).AsCached();
                }

                if (viewing is not null)
                {
                    binder.Bind<IReplayViewing>().FromInstance(viewing).AsCached();
                }

                if (keepAppLog)
                {
                    binder.BindInstance(new DebugSettings { KeepAppLog = true });
                }
            },
            "HostInstaller");

        var registries = RegistryHost.Attach(
            engine,
            host,
            new AppInstaller(profile) { appServices = AppServicesTemplate.Create() },
            new ConfigsInstaller { appConfig = GameConfigs.App(), adsConfig = GameConfigs.Ads() },
            new GuiInstaller { mainCanvasPrefab = WindowTemplates.MainCanvas(), userInterfaceConfig = WindowTemplates.Config(engine, catalogue.Count, skins) },
            new AdsInstaller(adNetwork ?? new DesktopAdNetwork(engine, random: seed is { } adSeed ? new Random(unchecked(adSeed * 31 + 7)) : null)),
            new AnalyticsInstaller { adjust = new Prefab("Attribution", _ => { }) },
            new GraphicsInstaller(),
            new TimerInstaller(),
            new RewardServiceInstaller(profile),
            new GameScriptServiceInstaller(profile),
            new FaceBookInstaller(social ?? new DesktopSocialSdk(engine), engine.Log),
            new AudioInstaller(),
            new GuideInstaller(profile),
            new IapInstaller(),
            new HeroSkinInstaller { customizations = skins },
            new SettingsInstaller(profile),
            new InlineInstaller(BindPreviews, "PreviewsInstaller"),
            new InlineInstaller(BindSaveFailureNotice, "SaveFailureNoticeInstaller"),
            progress is null ? new InlineInstaller(_ => { }, "NoProgressInstaller") : new ProgressionInstaller(progress));

        engine.Scenes.Add(progress is null ? BattleScene.Create(level!) : BattleScene.Create(() => catalogue[progress.StartPlaying() - 1]));
        return registries;
    }

    /// <summary>The notice that saving failed, kept across scene loads: a failure in any battle is told over the next.</summary>
    private static void BindSaveFailureNotice(Binder binder) =>
        binder.InstantiatePrefab<SaveFailureNotice>(SaveFailureNoticeTemplate.Create()).GameObject.KeepAcrossSceneLoads();

    /// <summary>The row of 3D previews the windows show, kept across scene loads like the windows that show them.</summary>
    private static void BindPreviews(Binder binder)
    {
        var previews = binder.InstantiatePrefab<Ui3dViewManager>(new Prefab("UI 3D Previews", root => root.AddComponent<Ui3dViewManager>()));
        previews.GameObject.KeepAcrossSceneLoads();
        binder.BindInstance(previews).AsCached();
    }
}
