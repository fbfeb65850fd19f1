namespace Platform.Sdk.Ads;

/// <summary>What the ad-mediation SDK tells about a failed load or display.</summary>
public sealed class AdErrorInfo
{
    public AdErrorCode Code { get; init; } = AdErrorCode.Unspecified;

    public string Message { get; init; } = string.Empty;
}
