namespace Platform.Sdk.Ads;

/// <summary>What the ad-mediation SDK tells about one shown ad.</summary>
public sealed class AdInfo
{
    public string AdUnitIdentifier { get; init; } = string.Empty;

    /// <summary>The ad network that served the ad.</summary>
    public string NetworkName { get; init; } = string.Empty;

    public string Placement { get; init; } = string.Empty;

    /// <summary>What the impression earned, in US dollars.</summary>
    public double Revenue { get; init; }
}
