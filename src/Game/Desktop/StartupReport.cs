using System.Globalization;
using System.Text;

namespace Game.Desktop;

/// <summary>
/// The desktop game's start-up, phase by phase, to its first drawn frame: from the process's start to Main, then
/// each phase <see cref="Mark"/> closes, as one <c>game-startup name_ms=… total_ms=… rss_mib=…</c> line for the
/// start-up benchmark (bench/startup.sh), printed when <see cref="Variable"/> is set.
/// </summary>
internal sealed class StartupReport
{
    /// <summary>Set (to anything but 0) to have the game print its start-up phases once the first frame is drawn.</summary>
    public const string Variable = "POWERFLICK_STARTUP_REPORT";

    private readonly TimeProvider clock;
    private readonly Func<TimeSpan> toMain;
    private readonly List<(string Name, TimeSpan Took)> phases = [];
    private readonly List<(string Name, double Value)> figures = [];
    private long last;

    /// <param name="clock">Measures the phases.</param>
    /// <param name="toMain">
    /// How long the process ran before Main, asked when the line is made: asking the system when the process began
    /// costs some milliseconds, which the start itself should not pay.
    /// </param>
    public StartupReport(TimeProvider clock, Func<TimeSpan> toMain)
    {
        this.clock = clock;
        this.toMain = toMain;
        last = clock.GetTimestamp();
    }

    public static bool IsWanted => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value && value != "0";

    /// <summary>Closes the phase called <paramref name="name"/>: the time since the previous mark (or since Main).</summary>
    public void Mark(string name)
    {
        var now = clock.GetTimestamp();
        phases.Add((name, clock.GetElapsedTime(last, now)));
        last = now;
    }

    /// <summary>Keeps a figure for the line, after the phases' total: one that is not a phase of its own (work done beside them).</summary>
    public void Add(string name, double value) => figures.Add((name, value));

    /// <summary>The line: each phase in milliseconds, their total with the time to Main, and the figures given in <paramref name="extra"/>.</summary>
    public string Line(params (string Name, double Value)[] extra)
    {
        var line = new StringBuilder("game-startup");
        var total = toMain();
        Append(line, "to_main_ms", total.TotalMilliseconds);
        foreach (var (name, took) in phases)
        {
            Append(line, name + "_ms", took.TotalMilliseconds);
            total += took;
        }

        Append(line, "total_ms", total.TotalMilliseconds);
        foreach (var (name, value) in figures)
        {
            Append(line, name, value);
        }

        foreach (var (name, value) in extra)
        {
            Append(line, name, value);
        }

        return line.ToString();
    }

    private static void Append(StringBuilder line, string name, double value) =>
        line.Append(' ').Append(name).Append('=').Append(value.ToString("F0", CultureInfo.InvariantCulture));
}
