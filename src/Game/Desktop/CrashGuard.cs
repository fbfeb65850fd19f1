using Platform.Diagnostics;
using Platform.Storage;

namespace Game.Desktop;

/// <summary>
/// The last line of defence: a failure nothing else caught — one thrown out of the frame loop, one on another
/// thread, a failed task nobody looked at — is written to a crash report in the data folder, the player is told
/// in one line where it is, and the game ends with <see cref="CrashExitCode"/>. At the next start the player is
/// told once about each report written since.
/// </summary>
public sealed class CrashGuard
{
    /// <summary>The exit code of a crashed run (EX_SOFTWARE).</summary>
    public const int CrashExitCode = 70;

    private readonly CrashReports reports;
    private readonly AppLog log;
    private readonly TimeProvider clock;
    private readonly TextWriter output;
    private readonly Lock gate = new();
    private Exception? failedTask;
    private string? writtenReport;

    public CrashGuard(DataFolder dataFolder, AppLog log, TimeProvider clock, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(output);
        reports = new CrashReports(dataFolder);
        this.log = log;
        this.clock = clock;
        this.output = output;
    }

    /// <summary>Gives the replay of the battle in progress, for the report; none when not set or when it gives null.</summary>
    public Func<string?>? Replay { get; set; }

    /// <summary>The report this guard wrote, if any.</summary>
    public string? WrittenReport => writtenReport;

    /// <summary>
    /// Mentions earlier reports, then runs <paramref name="play"/> and gives its exit code; a failure that leaves
    /// it is reported and gives <see cref="CrashExitCode"/>.
    /// </summary>
    public int Run(Func<int> play)
    {
        ArgumentNullException.ThrowIfNull(play);
        MentionEarlierReports();
        try
        {
            var code = play();
            ThrowIfTaskFailed();
            return code;
        }
        catch (Exception e)
        {
            Report(e);
            return CrashExitCode;
        }
    }

    /// <summary>Reports failures on other threads and failed tasks nobody observed. For the process, once.</summary>
    public void WatchProcess()
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>Called by the frame loop between frames: a failed task noticed off the main thread ends the run here.</summary>
    public void ThrowIfTaskFailed()
    {
        var failure = Volatile.Read(ref failedTask);
        if (failure is not null)
        {
            throw new InvalidOperationException("A background task failed and nothing handled its failure.", failure);
        }
    }

    /// <summary>Writes the report of <paramref name="error"/> and tells the player where it is; returns its path (null if it could not be written).</summary>
    public string? Report(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        lock (gate)
        {
            if (writtenReport is not null)
            {
                return writtenReport;
            }

            try
            {
                writtenReport = reports.Write(error, clock.GetUtcNow(), AppVersion.Current, log.Recent.Lines(), ReplayText());
                output.WriteLine($"PowerFlick crashed; the crash report is in {writtenReport}");
            }
            catch (Exception writing) when (writing is IOException or UnauthorizedAccessException)
            {
                output.WriteLine($"PowerFlick crashed and its crash report could not be written ({writing.Message}): {error}");
            }

            output.Flush();
            return writtenReport;
        }
    }

    // A crash report must be written even when the recording itself is what failed.
    private string? ReplayText()
    {
        try
        {
            return Replay?.Invoke();
        }
        catch (Exception e)
        {
            log.Error($"The replay of the battle in progress could not be put in the crash report: {e.Message}");
            return null;
        }
    }

    private void MentionEarlierReports()
    {
        IReadOnlyList<string> unmentioned;
        try
        {
            unmentioned = reports.TakeUnmentioned();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The crash reports in {reports.Folder} could not be read: {e.Message}");
            return;
        }

        for (var i = 0; i < unmentioned.Count; i++)
        {
            var line = $"PowerFlick crashed last time; the crash report is in {unmentioned[i]}";
            log.Warning(line);
            output.WriteLine(line);
        }

        output.Flush();
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        Report(e.ExceptionObject as Exception ?? new InvalidOperationException($"A failure that is not an exception: {e.ExceptionObject}"));
        Environment.Exit(CrashExitCode);
    }

    /// <summary>Keeps the failure of a task nobody observed; the frame loop ends the run with it.</summary>
    internal void NoteFailedTask(Exception failure) => Interlocked.CompareExchange(ref failedTask, failure, null);

    private void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        NoteFailedTask(e.Exception);
    }
}
