namespace Platform.Tweening;

/// <summary>The easing formulas. Every curve starts at exactly 0 and ends at exactly 1.</summary>
public static class Easing
{
    private const float ElasticPeriod = 0.3f;
    private const float TwoPi = 2f * MathF.PI;

    /// <summary>Progress of <paramref name="ease"/> at the time fraction <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - ((1f - t) * (1f - t) * (1f - t)),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (4f * (1f - t) * (1f - t) * (1f - t)),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin((t - (ElasticPeriod / 4f)) * TwoPi / ElasticPeriod)) + 1f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    internal static bool IsDefined(Ease ease) => ease is >= Ease.Linear and <= Ease.OutElastic;
}
