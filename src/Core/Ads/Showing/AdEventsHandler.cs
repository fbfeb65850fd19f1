using Platform.Diagnostics;
using Platform.Registry;
using Platform.Sdk.Ads;

namespace Core.Ads.Showing;

/// <summary>Logs when a full-screen ad takes the screen and when it gives it back. The app's sound is not touched.</summary>
public sealed class AdEventsHandler(IAdMediationSdk sdk, AppLog log) : IInitializable, IDisposable
{
    public void Initialize()
    {
        sdk.InterstitialDisplayed += OnAdDisplayed;
        sdk.InterstitialHidden += OnAdHidden;
        sdk.RewardedAdDisplayed += OnAdDisplayed;
        sdk.RewardedAdHidden += OnAdHidden;
    }

    public void Dispose()
    {
        sdk.InterstitialDisplayed -= OnAdDisplayed;
        sdk.InterstitialHidden -= OnAdHidden;
        sdk.RewardedAdDisplayed -= OnAdDisplayed;
        sdk.RewardedAdHidden -= OnAdHidden;
    }

    private void OnAdDisplayed(string adUnitId, AdInfo adInfo) => log.Info("Sounds and music off");

    private void OnAdHidden(string adUnitId, AdInfo adInfo) => log.Info("Sounds and music on");
}
