using System.Reflection;

namespace Platform.Diagnostics;

/// <summary>
/// The app's version: the informational version the build stamps on every assembly (`git describe` of the source,
/// such as "v1.2.0", "v1.2.0-3-g1a2b3c4" or "1a2b3c4-dirty"), or <see cref="Fallback"/> when it has none.
/// </summary>
public static class AppVersion
{
    /// <summary>The version of a build made without git.</summary>
    public const string Fallback = "0.0.0-local";

    /// <summary>The version of this build.</summary>
    public static string Current { get; } = Of(typeof(AppVersion).Assembly);

    /// <summary>The informational version of <paramref name="assembly"/>, or <see cref="Fallback"/>.</summary>
    public static string Of(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrWhiteSpace(version) ? Fallback : version;
    }
}
