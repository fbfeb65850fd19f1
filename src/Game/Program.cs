using System.Diagnostics;
using Core.Settings;
using Core.User;
using Game.Desktop;
using Platform.Diagnostics;
using Platform.Audio;
using Platform.Hosting;
using Platform.Registry;
using Platform.Storage;

namespace Game;

internal static class Program
{
    /// <summary>Written to standard output once the first frame is on the screen (the release check waits for it).</summary>
    public const string FirstFrameLine = "PowerFlick: first frame drawn";

    /// <summary>The exit code when the graphics driver offers no OpenGL 3.3 (EX_UNAVAILABLE).</summary>
    public const int NoOpenGlExitCode = 69;

    /// <summary>The exit code of an argument or a replay file the game refuses.</summary>
    public const int RefusedArgumentsExitCode = 2;

    private static int Main(string[] args)
    {
        var started = Stopwatch.StartNew();
        Utf8StandardError.UseOnWindows();
        // Before any thread of ours or of the window's libraries allocates natively.
        NativeHeap.KeepSmall();
        // The first saved record is read a few dozen milliseconds from now; its JSON machinery starts meanwhile.
        Profile.WarmUpInBackground();
        var mainAt = DateTime.UtcNow;
        var report = StartupReport.IsWanted ? new StartupReport(TimeProvider.System, () => mainAt - Process.GetCurrentProcess().StartTime.ToUniversalTime()) : null;
        var log = new AppLog { EchoToConsole = true };
        var dataFolder = DataFolder.ForCurrentUser();
        var forecast = WindowForecast.Start(dataFolder);
        // What the player must read goes here: standard error, and on Windows (no console) a message box as well.
#pragma warning disable RS0030 // The one place standard error is named: everything else writes to the notices.
        var notices = WindowsNotice.Around(Console.Error);
#pragma warning restore RS0030
        var guard = new CrashGuard(dataFolder, log, TimeProvider.System, notices);
        guard.WatchProcess();
        log.Info($"PowerFlick {AppVersion.Current}");
        return guard.Run(() => Play(args, log, notices, dataFolder, forecast, guard, started, report));
    }

    private static int Play(string[] args, AppLog log, TextWriter notices, DataFolder dataFolder, WindowForecast forecast, CrashGuard guard, Stopwatch started, StartupReport? report)
    {
        if (DesktopReplays.UnknownArgument(args) is { } unknown)
        {
            return Tell(notices, $"PowerFlick does not know the argument '{unknown}'; it takes only {DesktopReplays.ReplayOption} <file>.", RefusedArgumentsExitCode);
        }

        var host = new DesktopHost(new DesktopHostOptions { PauseWhenUnfocused = true }, log);
        try
        {
            // Replays: battles are recorded at a fixed frame step; --replay <file> opens one in the window. A crash
            // report carries the battle in progress, so the crash can be played again headlessly.
            if (!DesktopReplays.TryPrepare(host, dataFolder, args, out var replays, out var problem))
            {
                return Tell(notices, problem, RefusedArgumentsExitCode);
            }

            guard.Replay = replays!.Recording.InProgressText;
            var keepLog = Environment.GetEnvironmentVariable(GameApp.KeepLogVariable) is { Length: > 0 } value && value != "0";
            report?.Mark("host");
            using var audio = RaylibAudioOutput.Open(log);
            report?.Mark("audio");

            // Most of the start is the window opening: the game is put together meanwhile.
            RegistryHost registries;
            try
            {
                registries = OpeningWhileComposing.Run(
                    host,
                    forecast,
                    () => GameApp.Compose(host.Engine, dataFolder, keepAppLog: keepLog, audio: audio, theatre: replays.Theatre),
                    replays.StartRecording,
                    report,
                    loadFirstScene: replays.Opened is null);
            }
            catch (DisplayUnavailableException error)
            {
                return Tell(notices, $"PowerFlick needs a display: {error.Message}", 1);
            }
            catch (OpenGlUnavailableException error)
            {
                return Tell(notices, $"PowerFlick needs OpenGL 3.3: {error.Message} Updating the graphics driver may help.", NoOpenGlExitCode);
            }
            catch (DataFolderInUseException error)
            {
                // Another copy holds the saved data: this one says so in its window and touches nothing. The window
                // is where the player reads it, so standard error alone repeats it (no message box on top).
#pragma warning disable RS0030
                Console.Error.WriteLine(error.Message);
#pragma warning restore RS0030
                return AlreadyRunningScreen.Show(host, error.Message);
            }

            replays.Theatre.Audio = audio;
            replays.WatchOpened(registries);
            var window = WindowSettings.Attach(host, registries.Project.Resolve<WindowSettingsLocalData>(), registries.Project.Resolve<IDisplaySettings>());
            host.Start();
            report?.Mark("scene");

            var toldFirstFrame = false;
            while (host.RunFrames(1))
            {
                guard.ThrowIfTaskFailed();
                // A replay opened from the command line is drawn by a stage of its own before the game's first frame.
                if (!toldFirstFrame && host.RunningRender.FrameCount > 0)
                {
                    toldFirstFrame = true;
                    Console.Out.WriteLine($"{FirstFrameLine} after {started.ElapsedMilliseconds} ms");
                    if (report is not null)
                    {
                        report.Mark("first_frame");
                        Console.Out.WriteLine(report.Line(
                            ("rss_mib", Environment.WorkingSet / 1048576.0),
                            ("gc_heap_mib", GC.GetTotalMemory(false) / 1048576.0),
                            ("jit_methods", System.Runtime.JitInfo.GetCompiledMethodCount())));
                    }

                    Console.Out.Flush();
                }
            }

            if (window.SaveNow() is { } failure)
            {
                Tell(notices, $"PowerFlick could not keep the window's size and position for the next start: {failure}", 0);
            }

            if (replays.OpenedEndedOtherwise is { } otherwise)
            {
                return Tell(notices, otherwise, DesktopReplays.EndedOtherwiseExitCode);
            }

            return 0;
        }
        finally
        {
            CloseQuietly(host, log);
        }
    }

    private static int Tell(TextWriter notices, string message, int exitCode)
    {
        notices.WriteLine(message);
        notices.Flush();
        return exitCode;
    }

    // Closing must not hide the failure that brought us here.
    private static void CloseQuietly(DesktopHost host, AppLog log)
    {
        try
        {
            host.Dispose();
        }
        catch (Exception e)
        {
            log.Error($"Closing the window failed: {e}");
        }
    }
}
