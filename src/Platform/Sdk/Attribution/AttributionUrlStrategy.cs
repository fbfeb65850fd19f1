namespace Platform.Sdk.Attribution;

/// <summary>Which servers the attribution SDK talks to (data residency and regional endpoints).</summary>
public enum AttributionUrlStrategy
{
    Default,
    India,
    China,
    Cn,
    DataResidencyEu,
    DataResidencyTr,
    DataResidencyUs,
}
