namespace Platform.Sdk.Attribution;

/// <summary>One ad revenue for the attribution service, reported by an ad-mediation SDK.</summary>
public sealed class AttributionAdRevenue
{
    /// <summary>The source identifier for revenue reported by the app's ad-mediation SDK.</summary>
    public const string SourceAdMediation = "ad_mediation_sdk";

    public AttributionAdRevenue(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Source = source;
    }

    public string Source { get; }

    public double Revenue { get; private set; }

    /// <summary>ISO 4217 currency code of <see cref="Revenue"/>.</summary>
    public string Currency { get; private set; } = string.Empty;

    public string AdRevenueNetwork { get; set; } = string.Empty;

    public string AdRevenueUnit { get; set; } = string.Empty;

    public string AdRevenuePlacement { get; set; } = string.Empty;

    public void SetRevenue(double amount, string currency)
    {
        ArgumentNullException.ThrowIfNull(currency);
        Revenue = amount;
        Currency = currency;
    }
}
