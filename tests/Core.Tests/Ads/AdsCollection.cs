namespace Core.Tests.Ads;

/// <summary>The banner unit's flags are app-wide: the ads tests run one at a time so none sees another's.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdsCollection
{
    public const string Name = "Ads";
}
