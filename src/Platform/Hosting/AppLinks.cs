namespace Platform.Hosting;

/// <summary>
/// Deep links: the URL that launched the app, and the links that reach it while it runs. One of the engine's parts; the
/// host makes it with the engine and fills it (the desktop app has no launch URL unless one is handed to it). Main thread only.
/// </summary>
public sealed class AppLinks
{
    /// <summary>The URL that launched the app; empty when it was started normally.</summary>
    public string LaunchUrl { get; set; } = string.Empty;

    /// <summary>Raised with each deep link that reaches the running app.</summary>
    public event Action<string>? DeepLinkActivated;

    /// <summary>Delivers a deep link to the running app.</summary>
    public void Activate(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        DeepLinkActivated?.Invoke(url);
    }
}
