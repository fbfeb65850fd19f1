using Core.User;
using Platform.Hosting;
using Platform.Registry;
using Platform.Scenes;
using Platform.Sdk.Attribution;

namespace Client.Analytics;

/// <summary>
/// Placed in the first scene: loads the "analytics" and "gameSessions" records, starts the attribution SDK with
/// the designer's configuration, and turns the app's pause and resume into app-session events. One lives for the
/// whole run of an engine and is kept across scene loads; a copy that comes with a later scene load removes
/// itself at creation. It receives the profile store, the attribution SDK, the deep links and the app's
/// <see cref="AnalyticsEvents"/> by injection; the events know the live bootstrapper.
/// </summary>
public sealed partial class AnalyticsBootstrapper : Component
{
    public const string AnalyticsProfileName = "analytics";
    public const string GameSessionsProfileName = "gameSessions";

    public string appToken = string.Empty;
    public AttributionEnvironment environment = AttributionEnvironment.Production;
    public AttributionLogLevel logLevel = AttributionLogLevel.Info;
    public bool eventBuffering;
    public bool sendInBackground;
    public bool launchDeferredDeeplink = true;
    public bool needsCost;
    public bool coppaCompliant;
    public string defaultTracker = string.Empty;
    public AttributionUrlStrategy urlStrategy = AttributionUrlStrategy.Default;
    public double startDelay;
    public long secretId;
    public long info1;
    public long info2;
    public long info3;
    public long info4;
    public bool preinstallTracking;
    public string preinstallFilePath = string.Empty;
    public bool playStoreKidsApp;
    public bool iadInfoReading = true;
    public bool adServicesInfoReading = true;
    public bool idfaInfoReading = true;
    public bool skAdNetworkHandling = true;

    [Inject(Optional = true)]
    private Profile? profile = null;

    [Inject(Optional = true)]
    private IAttributionSdk? sdk = null;

    [Inject]
    private AppLinks links = null!;

    [Inject]
    private AnalyticsEvents events = null!;

    private bool handsDeepLinks;

    public AnalyticsUserData? AnalyticsData { get; private set; }

    public GameSessionsUserData? GameSessionsData { get; private set; }

    protected override void Awake()
    {
        var live = events.Bootstrapper;
        if (live is not null && live != this)
        {
            GameObject.Destroy();
            return;
        }

        events.Bootstrapper = this;
        GameObject.KeepAcrossSceneLoads();

        if (profile is null)
        {
            Engine.Log.Error("AnalyticsBootstrapper: no profile store is installed in the engine; analytics is off.");
            return;
        }

        AnalyticsData = profile.InitLocalData<AnalyticsUserData>(AnalyticsProfileName);
        GameSessionsData = profile.InitLocalData<GameSessionsUserData>(GameSessionsProfileName);
        events.SetAnalyticsData(AnalyticsData);
        events.SetGameSessionsData(GameSessionsData);
        InitializeAdjust();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (AnalyticsData is null)
        {
            return;
        }

        AnalyticsData.PauseTimeWatcher(pauseStatus);
        if (pauseStatus)
        {
            events.SendAdjustSessionEnd();
            sdk?.OnPause();
        }
        else
        {
            events.SendAdjustSessionStart();
            sdk?.OnResume();
        }
    }

    protected override void OnDestroy()
    {
        if (handsDeepLinks && sdk is not null)
        {
            links.DeepLinkActivated -= sdk.AppWillOpenUrl;
        }
    }
}
