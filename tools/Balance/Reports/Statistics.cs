namespace Balance.Reports;

/// <summary>The few statistics the reports need.</summary>
internal static class Statistics
{
    /// <summary>The Wilson score interval at 95 % for <paramref name="successes"/> of <paramref name="trials"/>; (0, 1) with no trials.</summary>
    public static (double Low, double High) WilsonInterval(int successes, int trials)
    {
        if (trials <= 0)
        {
            return (0d, 1d);
        }

        const double z = 1.959963984540054;
        var n = (double)trials;
        var p = successes / n;
        var denominator = 1d + (z * z / n);
        var centre = (p + (z * z / (2d * n))) / denominator;
        var half = z * Math.Sqrt((p * (1d - p) / n) + (z * z / (4d * n * n))) / denominator;
        return (Math.Max(0d, centre - half), Math.Min(1d, centre + half));
    }

    /// <summary>The <paramref name="fraction"/> quantile of <paramref name="sorted"/> (ascending), interpolated between neighbours; NaN when empty.</summary>
    public static double Quantile(IReadOnlyList<double> sorted, double fraction)
    {
        if (sorted.Count == 0)
        {
            return double.NaN;
        }

        var position = Math.Clamp(fraction, 0d, 1d) * (sorted.Count - 1);
        var below = (int)Math.Floor(position);
        var above = Math.Min(below + 1, sorted.Count - 1);
        return sorted[below] + ((sorted[above] - sorted[below]) * (position - below));
    }

    public static double Mean(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sum = 0d;
        for (var i = 0; i < values.Count; i++)
        {
            sum += values[i];
        }

        return sum / values.Count;
    }
}
