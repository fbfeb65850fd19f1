namespace Core.Settings;

/// <summary>How the game's window is shown: what a window system applies. Setting a value saves it.</summary>
public interface IDisplaySettings
{
    bool FullScreen { get; set; }

    /// <summary>Raised after <see cref="FullScreen"/> changed (setting the value it has raises nothing).</summary>
    event Action? DisplayChanged;
}
