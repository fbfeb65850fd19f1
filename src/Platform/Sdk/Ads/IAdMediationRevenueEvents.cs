namespace Platform.Sdk.Ads;

/// <summary>
/// The revenue-paid events of the ad-mediation SDK, one per ad kind, each with the ad-unit id and the ad's info.
/// Raised on the main thread. <see cref="IAdMediationSdk"/> is the full SDK interface.
/// </summary>
public interface IAdMediationRevenueEvents
{
    event Action<string, AdInfo>? InterstitialAdRevenuePaid;

    event Action<string, AdInfo>? RewardedAdRevenuePaid;

    event Action<string, AdInfo>? BannerAdRevenuePaid;
}
