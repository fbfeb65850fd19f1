/*
 * Runs at the end of the bootstrapper's Awake, once the records are loaded and handed to the event
 * sender. It connects deep links first, then copies the designer's fields into a configuration and
 * passes that to the SDK's start as the last step. Without an SDK it logs an error and leaves
 * handsDeepLinks false, so OnDestroy has nothing to disconnect.
 */
using Platform.Hosting;
using Platform.Scenes;
using Platform.Sdk.Attribution;

namespace Client.Analytics;

public sealed partial class AnalyticsBootstrapper
{
    /// <summary>Hands deep links to the attribution SDK, then configures and starts it with every designer option, in the SDK's order.</summary>
    private void InitializeAdjust()
    {
        if (sdk is null)
        {
            Engine.Log.Error("AnalyticsBootstrapper: no attribution SDK is installed in the engine; analytics events are not sent.");
            return;
        }

        links.DeepLinkActivated += sdk.AppWillOpenUrl;
        // Tells OnDestroy that the handler was added and must be removed.
        handsDeepLinks = true;
        if (!string.IsNullOrEmpty(links.LaunchUrl))
        {
            sdk.AppWillOpenUrl(links.LaunchUrl);
        }

        // The last argument is true only when the log level is Suppress.
        var config = new AttributionConfig(appToken, environment, logLevel == AttributionLogLevel.Suppress);
        config.SetLogLevel(logLevel);
        config.SetSendInBackground(sendInBackground);
        config.SetEventBufferingEnabled(eventBuffering);
        config.SetLaunchDeferredDeeplink(launchDeferredDeeplink);
        config.SetDefaultTracker(defaultTracker);
        config.SetUrlStrategy(urlStrategy.ToText());
        config.SetAppSecret(secretId, info1, info2, info3, info4);
        config.SetDelayStart(startDelay);
        config.SetNeedsCost(needsCost);
        config.SetPreinstallTrackingEnabled(preinstallTracking);
        config.SetPreinstallFilePath(preinstallFilePath);
        config.SetAllowIadInfoReading(iadInfoReading);
        config.SetAllowAdServicesInfoReading(adServicesInfoReading);
        config.SetAllowIdfaInfoReading(idfaInfoReading);
        config.SetCoppaCompliantEnabled(coppaCompliant);
        config.SetPlayStoreKidsAppEnabled(playStoreKidsApp);
        // Only switching it off needs a call; when the field is true the configuration is left as
        // created.
        if (!skAdNetworkHandling)
        {
            config.DeactivateSkAdNetworkHandling();
        }

        sdk.Start(config);
    }
}
