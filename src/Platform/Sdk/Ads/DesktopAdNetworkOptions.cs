namespace Platform.Sdk.Ads;

/// <summary>How the desktop test ad network behaves: its delays, how often loads fail, what each ad earns.</summary>
public sealed record DesktopAdNetworkOptions
{
    /// <summary>Seconds from <see cref="IAdMediationSdk.InitializeSdk"/> to the initialised event.</summary>
    public double InitializeSeconds { get; init; } = 0.5;

    /// <summary>A load takes a uniform random time between this and <see cref="MaxLoadSeconds"/>.</summary>
    public double MinLoadSeconds { get; init; } = 0.3;

    public double MaxLoadSeconds { get; init; } = 1.5;

    /// <summary>Chance, 0 to 1, that a load fails with no fill.</summary>
    public double LoadFailureChance { get; init; } = 0.25;

    /// <summary>How long a rewarded ad must stay on screen before it grants its reward.</summary>
    public double RewardedSeconds { get; init; } = 5;

    /// <summary>Seconds after a failed banner load before the network tries again by itself.</summary>
    public double BannerRetrySeconds { get; init; } = 10;

    public double InterstitialRevenue { get; init; } = 0.002;

    public double RewardedRevenue { get; init; } = 0.01;

    public double BannerRevenue { get; init; } = 0.0005;
}
