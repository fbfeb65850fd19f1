namespace Core.Debugs;

/// <summary>A developer's switches for diagnostics; registered only when a developer asks for them.</summary>
public sealed class DebugSettings
{
    /// <summary>Keep the app log on after start-up instead of switching it off.</summary>
    public bool KeepAppLog { get; init; }
}
