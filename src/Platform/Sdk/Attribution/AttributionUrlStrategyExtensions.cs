/*
 * Maps each URL strategy to the fixed text that AttributionConfig.SetUrlStrategy stores.
 */
namespace Platform.Sdk.Attribution;

/// <summary>
/// A new enum member needs its own arm in ToText, because any unlisted value, such as 7 cast to the
/// enum, throws ArgumentOutOfRangeException.
/// </summary>
public static class AttributionUrlStrategyExtensions
{
    /// <summary>The SDK's lower-case text for the strategy, as its configuration takes it.</summary>
    public static string ToText(this AttributionUrlStrategy strategy) => strategy switch
    {
        AttributionUrlStrategy.Default => "default",
        AttributionUrlStrategy.India => "india",
        AttributionUrlStrategy.China => "china",
        AttributionUrlStrategy.Cn => "cn",
        AttributionUrlStrategy.DataResidencyEu => "data-residency-eu",
        AttributionUrlStrategy.DataResidencyTr => "data-residency-tr",
        AttributionUrlStrategy.DataResidencyUs => "data-residency-us",
        _ => throw new ArgumentOutOfRangeException(nameof(strategy), strategy, "Unknown URL strategy."),
    };
}
