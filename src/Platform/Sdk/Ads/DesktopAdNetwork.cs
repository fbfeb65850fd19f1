using Platform.Diagnostics;
using Platform.Scenes;

namespace Platform.Sdk.Ads;

/// <summary>
/// The desktop stand-in for the ad-mediation SDK: a local test network. It reports itself initialised shortly after
/// start; loads take a random time and now and then fail with no fill; full-screen ads and the banner are drawn in
/// the window by a <see cref="TestAdScreen"/> over everything else, and each shown ad reports a small test revenue.
/// Every event is raised on the main thread from the frame loop (the test ad screen's step runs what is due on the
/// engine's clock), never inside the call that caused it; waiting makes no garbage.
/// The account key is kept only to check that one was given; it is never written anywhere. Main thread only.
/// </summary>
public sealed partial class DesktopAdNetwork : AdMediationSdkEvents, IAdMediationSdk
{
    /// <summary>The network name in the ad info of every test ad.</summary>
    public const string NetworkName = "Test ad network";

    private readonly DesktopAdNetworkOptions options;
    private readonly Random random;
    private readonly AppLog log;
    private readonly TimeProvider clock;
    private readonly Dictionary<string, AdInfo> loadInfos = [];
    private bool hasKey;
    private bool initializing;

    /// <param name="engine">The engine whose window shows the ads and whose clock the network keeps time by.</param>
    /// <param name="options">Delays and chances; the defaults when not given.</param>
    /// <param name="random">Decides load times and failures; a fresh one when not given.</param>
    public DesktopAdNetwork(Engine engine, DesktopAdNetworkOptions? options = null, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.options = options ?? new DesktopAdNetworkOptions();
        this.random = random ?? new Random();
        log = engine.Log;
        clock = engine.Clock;
        var holder = engine.CreateObject("Test ad network");
        holder.KeepAcrossSceneLoads();
        Screen = holder.AddComponent<TestAdScreen>();
        Screen.Attach(this, this.options.RewardedSeconds);
    }

    public bool IsInitialized { get; private set; }

    /// <summary>What the network draws and where it takes taps.</summary>
    public TestAdScreen Screen { get; }

    public void SetSdkKey(string sdkKey) => hasKey = !string.IsNullOrWhiteSpace(sdkKey);

    /// <summary>Starts the network; without an account key it logs an error and never reports itself initialised.</summary>
    public void InitializeSdk()
    {
        if (!hasKey)
        {
            log.Error("The ad network has no account key; set it before starting. Ads stay off.");
            return;
        }

        if (initializing)
        {
            return;
        }

        initializing = true;
        Schedule(options.InitializeSeconds, new Job(JobKind.Initialize));
    }

    private void FinishInitializing()
    {
        IsInitialized = true;
        OnSdkInitialized(new AdSdkConfiguration { IsTestMode = true });
        if (bannerCreated)
        {
            LoadBanner();
        }
    }

    private static AdInfo Info(string adUnitId, string? placement, double revenue) =>
        new() { AdUnitIdentifier = adUnitId, NetworkName = NetworkName, Placement = placement ?? string.Empty, Revenue = revenue };

    /// <summary>The ad info of a load of <paramref name="adUnitId"/>, made once per unit: ad infos are never changed.</summary>
    private AdInfo LoadInfo(string adUnitId)
    {
        if (!loadInfos.TryGetValue(adUnitId, out var info))
        {
            info = Info(adUnitId, null, 0);
            loadInfos.Add(adUnitId, info);
        }

        return info;
    }

    private double NextLoadSeconds() => options.MinLoadSeconds + (random.NextDouble() * Math.Max(0, options.MaxLoadSeconds - options.MinLoadSeconds));

    private bool NextLoadFails() => random.NextDouble() < options.LoadFailureChance;
}
