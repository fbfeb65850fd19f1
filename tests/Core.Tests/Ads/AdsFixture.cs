using Core.Ads;
using Core.Ads.AdUnits;
using Core.User;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Sdk.Ads;
using Platform.Storage;

namespace Core.Tests.Ads;

/// <summary>
/// Ad units over the scripted SDK, a real "session_progress" record in a temporary folder and a headless engine
/// whose fake clock moves a quarter second a frame, so retry delays land exactly on frames. Everything the test
/// calls runs with the engine's main thread as the current context (<see cref="OnMainThread"/>), as the app does,
/// so waits resume in the frame loop. Resets the banner unit's app-wide flags before and after.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const float FrameDelta = 0.25f;

    public AdsFixture()
    {
        BannerAdUnit.BannerAdAllowed = false;
        BannerAdUnit.BannerAdUnitId = string.Empty;
        Host = new HeadlessHost(FrameDelta);
        Sdk = new ScriptedAdMediationSdk(Host.Clock);
        Store = NewStore();
        Record = Store.InitLocalData<SessionProgressLocalData>(SessionProgressLocalData.ProfileName);
    }

    public HeadlessHost Host { get; }

    public ScriptedAdMediationSdk Sdk { get; }

    public Profile Store { get; }

    public SessionProgressLocalData Record { get; }

    public AdsConfig Config { get; } = new()
    {
        sdkMaxKey = "test-account-key",
        interstitialAdUnitId = "inter-1",
        rewardedAdUnitId = "rewarded-1",
        bannerAdUnitId = "banner-1",
    };

    public AppLog Log => Host.Log;

    public DateTimeOffset Now => Host.Clock.GetUtcNow();

    public List<string> LogTexts
    {
        get
        {
            var texts = new List<string>();
            foreach (var (_, text) in Host.LogLines)
            {
                texts.Add(text);
            }

            return texts;
        }
    }

    /// <summary>Makes the engine's main-thread context current until disposed.</summary>
    public IDisposable OnMainThread() => new ContextScope(Host.Engine.MainThread);

    public InterstitialAdUnit NewInterstitial() => new(Record, Config, Sdk, Host.Clock, Log);

    public RewardedAdUnit NewRewarded() => new(Record, Config, Sdk, Host.Clock, Log);

    public BannerAdUnit NewBanner() => new(Config, Sdk, Log);

    /// <summary>The record as the next run of the app would load it.</summary>
    public SessionProgressLocalData Reload() => NewStore().InitLocalData<SessionProgressLocalData>(SessionProgressLocalData.ProfileName);

    public void RunFrames(int count = 1) => Host.RunFrames(count);

    public void RunSeconds(double seconds) => Host.RunSeconds((float)seconds);

    public void Dispose()
    {
        BannerAdUnit.BannerAdAllowed = false;
        BannerAdUnit.BannerAdUnitId = string.Empty;
        var errors = Host.LogLines.FindAll(l => l.Level == LogLevel.Error);
        Host.Dispose();
        Assert.Empty(errors);
    }

    private Profile NewStore() => new(new DataFolder(Host.DataFolder.Path), Host.Log, Host.Clock);

    private sealed class ContextScope : IDisposable
    {
        private readonly SynchronizationContext? previous = SynchronizationContext.Current;

        public ContextScope(SynchronizationContext context) => SynchronizationContext.SetSynchronizationContext(context);

        public void Dispose() => SynchronizationContext.SetSynchronizationContext(previous);
    }
}
