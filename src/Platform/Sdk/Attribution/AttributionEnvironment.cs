namespace Platform.Sdk.Attribution;

/// <summary>Where the attribution service files what the app reports.</summary>
public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
