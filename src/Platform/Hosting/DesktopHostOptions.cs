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

    /// <summary>Pause the app, as minimising does, while the window is without the focus (the game does; tests and tools do not).</summary>
    public bool PauseWhenUnfocused { get; init; }
}
