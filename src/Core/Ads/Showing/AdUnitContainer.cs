using System.Diagnostics.CodeAnalysis;

namespace Core.Ads.Showing;

/// <summary>The started full-screen ad units, filed by <see cref="AdType"/>, each type at most once. Main thread only.</summary>
public sealed class AdUnitContainer
{
    private readonly Dictionary<AdType, IAdUnit> adUnits = [];

    /// <summary>Files <paramref name="adUnit"/> under <paramref name="adType"/>; a type already filed is an error.</summary>
    public void Add(AdType adType, IAdUnit adUnit)
    {
        ArgumentNullException.ThrowIfNull(adUnit);
        if (!adUnits.TryAdd(adType, adUnit))
        {
            throw new ArgumentException($"{adType} is already in {nameof(AdUnitContainer)}", nameof(adType));
        }
    }

    public bool TryGetAdUnit(AdType adType, [MaybeNullWhen(false)] out IAdUnit adUnit) => adUnits.TryGetValue(adType, out adUnit);

    /// <summary>The unit filed under <paramref name="adType"/> as a <typeparamref name="T"/>; a filed unit of another class is an error.</summary>
    public bool TryGetAdUnit<T>(AdType adType, [MaybeNullWhen(false)] out T adUnit)
        where T : class, IAdUnit
    {
        if (!adUnits.TryGetValue(adType, out var filed))
        {
            adUnit = null;
            return false;
        }

        adUnit = filed as T ?? throw new InvalidCastException($"The {adType} unit in {nameof(AdUnitContainer)} is a {filed.GetType().Name}, not a {typeof(T).Name}");
        return true;
    }
}
