namespace Platform.Sdk.Ads;

/// <summary>What the ad-mediation SDK reports once it has started.</summary>
public sealed class AdSdkConfiguration
{
    /// <summary>Two-letter country code the SDK detected, or empty.</summary>
    public string CountryCode { get; init; } = string.Empty;

    /// <summary>True when the ads come from a test network.</summary>
    public bool IsTestMode { get; init; }
}
