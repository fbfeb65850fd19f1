namespace Core.Ads;

/// <summary>The full-screen ad kinds, the keys of the ad-unit container. The banner has none.</summary>
public enum AdType
{
    Interstitial = 0,
    Rewarded = 1,
}
