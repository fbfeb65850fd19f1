namespace Platform.Hosting;

/// <summary>How the desktop window opens.</summary>
public sealed record DesktopHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "PowerFlick";

    public int TargetFrameRate { get; init; } = 60;

    /// <summary>An invisible window that still draws and reads back: for tests and tools.</summary>
    public bool Hidden { get; init; }
}
