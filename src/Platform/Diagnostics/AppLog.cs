namespace Platform.Diagnostics;

/// <summary>
/// The app's log. Lines go to <see cref="Written"/> listeners (and to the console when
/// <see cref="EchoToConsole"/> is set) only while <see cref="Enabled"/> is on; a switched-off log drops every line
/// for them. The last lines are kept in <see cref="Recent"/> either way, for a crash report.
/// Called on the main thread; background failures reach it through the main-thread context.
/// </summary>
public sealed class AppLog
{
    public bool Enabled { get; set; } = true;

    /// <summary>Copy enabled lines to standard error, as the desktop app does.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>The last lines written, whether the log was on or off.</summary>
    public LogRing Recent { get; } = new();

    /// <summary>Raised for every line written while the log is enabled.</summary>
    public event Action<LogLevel, string>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        Recent.Add(level, message);
        if (!Enabled)
        {
            return;
        }

        if (EchoToConsole)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }

        Written?.Invoke(level, message);
    }
}
