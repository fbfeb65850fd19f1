namespace Core.Ads.AdUnits;

/// <summary>The back-off between failed ad loads that the full-screen ad units share.</summary>
internal static class AdLoadRetry
{
    /// <summary>The largest power of two the wait grows to: 2^6 = 64 seconds.</summary>
    public const int MaxDelayExponent = 6;

    /// <summary>The wait before the load retried at <paramref name="attempt"/>: 2^min(6, attempt) seconds.</summary>
    public static TimeSpan Delay(int attempt) => TimeSpan.FromMilliseconds(1000 << Math.Min(MaxDelayExponent, attempt));
}
