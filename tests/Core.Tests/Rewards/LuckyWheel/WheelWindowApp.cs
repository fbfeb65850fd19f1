using System.Numerics;
using Core.Ads;
using Core.Ads.AdUnits;
using Core.Ads.Showing;
using Core.Analytics;
using Core.GameResources;
using Core.Installers;
using Core.Rewards;
using Core.Rewards.LuckyWheel;
using Core.Rewards.LuckyWheel.Window;
using Core.Rewards.Services;
using Core.Tests.Windows;
using Core.Timer;
using Core.User;
using Core.Windows;
using Core.Windows.Config;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Registry;
using Platform.Rendering;
using Platform.Sdk.Ads;
using Platform.Scenes;
using Platform.Storage;
using Platform.Timing;
using Platform.Tweening;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Sprites;

namespace Core.Tests.Rewards.LuckyWheel;

/// <summary>
/// A headless app as the game composes it for the wheel window: the window system, the shared timers, the daily spin
/// service with its record and the balance in a real profile store, and ads over the scripted SDK, on a fake clock in
/// UTC that moves a quarter second a frame. The record is prepared and saved before the registry loads it, so the
/// daily spin service starts from it. The wheel's rewards are <see cref="WheelRewards"/> unless given.
/// </summary>
internal sealed class WheelWindowApp : IDisposable
{
    public const float FrameDelta = 0.25f;

    /// <summary>Frames of a whole spin with the wheel's defaults (2.5 s), with one to spare.</summary>
    public const int SpinFrames = 11;

    private readonly RewardedAdUnit rewarded;
    private readonly AdsInitializer adsInitializer;

    public WheelWindowApp(DateTime start, Action<RewardConditionsLocalData>? prepare = null, LuckyWheelReward? rewards = null)
    {
        var clock = new ManualClock(new DateTimeOffset(start, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        Host = new HeadlessHost(FrameDelta, clock);
        Host.Render.Layers.ScreenSize = new Vector2(540f, 960f);
        TweenRunner.Attach(Host.Engine);
        var sprites = GeneratedSprites.For(Host.Engine);
        Rewards = rewards ?? WheelRewards(WheelFixture.Gold(50));

        var store = NewStore();
        var record = store.InitLocalData<RewardConditionsLocalData>(RewardConditionsLocalData.ProfileName);
        prepare?.Invoke(record);
        record.Save();

        Sdk = new ScriptedAdMediationSdk(clock);
        var adsConfig = new AdsConfig { sdkMaxKey = "test-account-key", interstitialAdUnitId = "inter-1", rewardedAdUnitId = "rewarded-1", bannerAdUnitId = "banner-1" };
        var session = store.InitLocalData<SessionProgressLocalData>(SessionProgressLocalData.ProfileName);
        var adUnits = new AdUnitContainer();
        rewarded = new RewardedAdUnit(session, adsConfig, Sdk, clock, Host.Log);
        adsInitializer = new AdsInitializer(adsConfig, adUnits, new InterstitialAdUnit(session, adsConfig, Sdk, clock, Host.Log), rewarded, Sdk, Host.Log);
        var adsShower = new AdsShower(adUnits, new BannerAdUnit(adsConfig, Sdk, Host.Log));

        Registry = Compose(Host.Engine, store, adsShower, sprites, Rewards);
        Registry.Signals.Subscribe<ResourceReceivedReporterSignal>(Signals.Add);
        Host.Engine.Scenes.Add(new SceneDefinition("Field", b => b.CreateObject("Event System").AddComponent<EventSystem>()));
        Host.Start();
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock => Host.Clock;

    public DateTime Now => Clock.GetLocalNow().DateTime;

    public ScriptedAdMediationSdk Sdk { get; }

    public RegistryHost Registry { get; }

    public LuckyWheelReward Rewards { get; }

    public RewardConditionsLocalData Record => Registry.Project.Resolve<RewardConditionsLocalData>();

    public ResourcesLocalData Balance => Registry.Project.Resolve<ResourcesLocalData>();

    public TimerContainer Timers => Registry.Project.Resolve<TimerContainer>();

    public WindowsContainer Windows => Registry.Project.Resolve<WindowsContainer>();

    /// <summary>Every resource signal fired, in order, as (type, amount, reason).</summary>
    public List<ResourceReceivedReporterSignal> Signals { get; } = [];

    public List<(AnalyticResourceType, int, AnalyticReasonType)> SignalValues =>
        Signals.ConvertAll(s => (s.ResourceType, s.Amount, s.AnalyticReasonType));

    public List<string> Errors => Host.LogLines.FindAll(l => l.Level == LogLevel.Error).ConvertAll(l => l.Text);

    /// <summary>
    /// The project registry the wheel window needs, as the game composes it: the window system with the two window
    /// templates, the shared timers, the daily spin service over its record, the balance and the given ads shower.
    /// </summary>
    public static RegistryHost Compose(Engine engine, Profile store, AdsShower adsShower, GeneratedSprites sprites, LuckyWheelReward rewards)
    {
        var uiConfig = new UserInterfaceConfig
        {
            backgroundDimmingPrefab = TestTemplates.Dimming(),
            windowsAssets =
            {
                [typeof(LuckyWheelWindow)] = LuckyWheelTemplates.Window(sprites, rewards),
                [typeof(RewardPresentationWindow)] = LuckyWheelTemplates.Presentation(sprites),
            },
        };
        return RegistryHost.Attach(
            engine,
            new GuiInstaller { mainCanvasPrefab = TestTemplates.MainCanvas(), userInterfaceConfig = uiConfig },
            new TimerInstaller(),
            new InlineInstaller(b =>
            {
                b.BindLocalData<RewardConditionsLocalData>(store, RewardConditionsLocalData.ProfileName);
                b.BindInterfacesAndSelfTo<RewardsService>().AsSingle();
                b.BindLocalData<ResourcesLocalData>(store, ResourcesLocalData.ProfileName);
                b.BindInstance(adsShower);
            }));
    }

    /// <summary>A wheel whose every slice holds <paramref name="reward"/>, so every spin wins it.</summary>
    public static LuckyWheelReward WheelRewards(Reward reward)
    {
        var statics = new RewardContainer[7];
        Array.Fill(statics, new RewardContainer(reward, 10f));
        return new LuckyWheelReward { staticRewards = statics, randomRewardsList = [new(reward, 10f)] };
    }

    /// <summary>Shows the wheel window through the window shower and runs frames until its show animation has ended.</summary>
    public LuckyWheelWindow Show() => Show<LuckyWheelWindow>(null);

    /// <summary>Shows a window of class <typeparamref name="T"/> with <paramref name="data"/> and runs frames until its show animation has ended.</summary>
    public T Show<T>(object? data)
        where T : WindowBase
    {
        var shown = StartShow<T>(data);
        Assert.True(Host.RunUntil(() => shown.IsCompleted, maxFrames: 5), "the window is shown within a few frames");
        var window = shown.GetAwaiter().GetResult();
        var group = window.GetComponent<CanvasGroup>()!;
        Assert.True(Host.RunUntil(() => group.Interactable, maxFrames: 8), "the show animation ends");
        return window;
    }

    /// <summary>Starts showing a window of class <typeparamref name="T"/> on the main thread.</summary>
    public Task<T> StartShow<T>(object? data)
        where T : WindowBase
    {
        using (new MainThreadScope(Host.Engine.MainThread))
        {
            return Registry.Project.Resolve<WindowShower>().ShowAsync<T>(data: data);
        }
    }

    /// <summary>A press and release on the button's centre through the event system, then one more frame.</summary>
    public void Tap(Button button)
    {
        var centre = button.RectTransform.GetScreenQuad().Center;
        Host.Input.Tap(new Vector2(centre.X, 960f - centre.Y));
        Host.RunFrames(2);
    }

    /// <summary>Starts the ad SDK and loads a rewarded ad, so the next rewarded showing plays at once.</summary>
    public void StartAds()
    {
        using (new MainThreadScope(Host.Engine.MainThread))
        {
            adsInitializer.Initialize();
            Sdk.RaiseSdkInitialized();
            Sdk.RaiseRewardedLoaded();
        }

        Sdk.RewardedReady = true;
        Host.RunFrames(1);
    }

    /// <summary>The unlock reward's customization as the test customization it is.</summary>
    public static TestCustomization Customization(UnlockReward reward) => (TestCustomization)reward.Customization;

    /// <summary>The record as the next run of the app would load it.</summary>
    public RewardConditionsLocalData ReloadRecord() => NewStore().InitLocalData<RewardConditionsLocalData>(RewardConditionsLocalData.ProfileName);

    /// <summary>The balance as the next run of the app would load it.</summary>
    public ResourcesLocalData ReloadBalance() => NewStore().InitLocalData<ResourcesLocalData>(ResourcesLocalData.ProfileName);

    public void Dispose()
    {
        adsInitializer.Dispose();
        rewarded.Dispose();
        Host.Dispose();
    }

    private Profile NewStore() => new(new DataFolder(Host.DataFolder.Path), Host.Log, Host.Clock);

    private sealed class MainThreadScope : IDisposable
    {
        private readonly SynchronizationContext? previous = SynchronizationContext.Current;

        public MainThreadScope(SynchronizationContext context) => SynchronizationContext.SetSynchronizationContext(context);

        public void Dispose() => SynchronizationContext.SetSynchronizationContext(previous);
    }
}
