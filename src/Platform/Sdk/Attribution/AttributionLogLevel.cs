namespace Platform.Sdk.Attribution;

/// <summary>How much the attribution SDK writes to the log; <see cref="Suppress"/> writes nothing.</summary>
public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Assert,
    Suppress,
}
