/*
 * Collects the start-up choices for the attribution SDK before they are handed to
 * IAttributionSdk.Start. The constructor fixes the three required values, and each later call
 * stores one option and records its property name in a shared list. A null option means it was
 * never set, so a reader can tell an explicit false from the SDK's default. DesktopAttributionSdk
 * keeps the instance it was started with and consults its log level for every message, so a level
 * changed after the start still counts.
 */
namespace Platform.Sdk.Attribution;

/// <summary>
/// How the attribution SDK is started. Options left unset keep the SDK's own defaults; <see cref="AppliedOptions"/>
/// lists the options in the order they were set. The app token and the app secret are secrets of the app.
/// </summary>
public sealed class AttributionConfig
{
    /// <summary>
    /// Grows by one name per setter call, repeats included, while the property keeps only the last
    /// value: SetLogLevel(Info), SetSendInBackground(true), SetLogLevel(Error) leaves LogLevel,
    /// SendInBackground, LogLevel here and Error in the property. AppliedOptions exposes this same
    /// list, so a reader holding it sees later additions.
    /// </summary>
    private readonly List<string> appliedOptions = [];

    /// <summary>
    /// The token must not be null, though an empty one is accepted. These three values never appear
    /// in AppliedOptions.
    /// </summary>
    public AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
    {
        ArgumentNullException.ThrowIfNull(appToken);
        AppToken = appToken;
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
    }

    public string AppToken { get; }

    public AttributionEnvironment Environment { get; }

    /// <summary>Whether <see cref="AttributionLogLevel.Suppress"/> may be set; without it the SDK logs at least assertions.</summary>
    public bool AllowSuppressLogLevel { get; }

    /// <summary>Names of the options set so far, in the order they were set.</summary>
    public IReadOnlyList<string> AppliedOptions => appliedOptions;

    public AttributionLogLevel? LogLevel { get; private set; }

    public bool? SendInBackground { get; private set; }

    public bool? EventBuffering { get; private set; }

    public bool? LaunchDeferredDeeplink { get; private set; }

    public string? DefaultTracker { get; private set; }

    /// <summary>The URL strategy in the SDK's lower-case text (<see cref="AttributionUrlStrategyExtensions.ToText"/>).</summary>
    public string? UrlStrategy { get; private set; }

    public AttributionAppSecret? AppSecret { get; private set; }

    /// <summary>Seconds the SDK holds back its first report after starting.</summary>
    public double? StartDelay { get; private set; }

    public bool? NeedsCost { get; private set; }

    public bool? PreinstallTracking { get; private set; }

    public string? PreinstallFilePath { get; private set; }

    public bool? AllowIadInfoReading { get; private set; }

    public bool? AllowAdServicesInfoReading { get; private set; }

    public bool? AllowIdfaInfoReading { get; private set; }

    public bool? CoppaCompliant { get; private set; }

    public bool? PlayStoreKidsApp { get; private set; }

    public bool SkAdNetworkHandlingDeactivated { get; private set; }

    /// <summary>
    /// Stores Suppress even when AllowSuppressLogLevel is false; the reader combines the two, and
    /// DesktopAttributionSdk drops messages only when both agree.
    /// </summary>
    public void SetLogLevel(AttributionLogLevel level)
    {
        LogLevel = level;
        appliedOptions.Add(nameof(LogLevel));
    }

    public void SetSendInBackground(bool enabled)
    {
        SendInBackground = enabled;
        appliedOptions.Add(nameof(SendInBackground));
    }

    public void SetEventBufferingEnabled(bool enabled)
    {
        EventBuffering = enabled;
        appliedOptions.Add(nameof(EventBuffering));
    }

    public void SetLaunchDeferredDeeplink(bool launch)
    {
        LaunchDeferredDeeplink = launch;
        appliedOptions.Add(nameof(LaunchDeferredDeeplink));
    }

    public void SetDefaultTracker(string tracker)
    {
        DefaultTracker = tracker;
        appliedOptions.Add(nameof(DefaultTracker));
    }

    /// <summary>
    /// Takes the text, not the enum, and stores it unchecked; ToText turns DataResidencyEu into
    /// "data-residency-eu" for this call.
    /// </summary>
    public void SetUrlStrategy(string strategy)
    {
        UrlStrategy = strategy;
        appliedOptions.Add(nameof(UrlStrategy));
    }

    /// <summary>
    /// Only the name AppSecret enters the list, so listing the applied options does not reveal the
    /// five numbers.
    /// </summary>
    public void SetAppSecret(long secretId, long info1, long info2, long info3, long info4)
    {
        AppSecret = new AttributionAppSecret(secretId, info1, info2, info3, info4);
        appliedOptions.Add(nameof(AppSecret));
    }

    /// <summary>
    /// Recorded as StartDelay, after the property and not the method; code that searches
    /// AppliedOptions must use property names.
    /// </summary>
    public void SetDelayStart(double seconds)
    {
        StartDelay = seconds;
        appliedOptions.Add(nameof(StartDelay));
    }

    public void SetNeedsCost(bool needsCost)
    {
        NeedsCost = needsCost;
        appliedOptions.Add(nameof(NeedsCost));
    }

    public void SetPreinstallTrackingEnabled(bool enabled)
    {
        PreinstallTracking = enabled;
        appliedOptions.Add(nameof(PreinstallTracking));
    }

    public void SetPreinstallFilePath(string path)
    {
        PreinstallFilePath = path;
        appliedOptions.Add(nameof(PreinstallFilePath));
    }

    public void SetAllowIadInfoReading(bool allow)
    {
        AllowIadInfoReading = allow;
        appliedOptions.Add(nameof(AllowIadInfoReading));
    }

    public void SetAllowAdServicesInfoReading(bool allow)
    {
        AllowAdServicesInfoReading = allow;
        appliedOptions.Add(nameof(AllowAdServicesInfoReading));
    }

    public void SetAllowIdfaInfoReading(bool allow)
    {
        AllowIdfaInfoReading = allow;
        appliedOptions.Add(nameof(AllowIdfaInfoReading));
    }

    public void SetCoppaCompliantEnabled(bool enabled)
    {
        CoppaCompliant = enabled;
        appliedOptions.Add(nameof(CoppaCompliant));
    }

    public void SetPlayStoreKidsAppEnabled(bool enabled)
    {
        PlayStoreKidsApp = enabled;
        appliedOptions.Add(nameof(PlayStoreKidsApp));
    }

    /// <summary>
    /// One-way: no call sets the flag back to false, so a plain bool is enough and false means not
    /// requested.
    /// </summary>
    public void DeactivateSkAdNetworkHandling()
    {
        SkAdNetworkHandlingDeactivated = true;
        appliedOptions.Add(nameof(SkAdNetworkHandlingDeactivated));
    }
}
