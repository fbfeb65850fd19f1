using System.Diagnostics;
using Core.User;
using Game.Desktop;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Storage;

namespace Game;

internal static class Program
{
    /// <summary>Written to standard output once the first frame is on the screen (the release check waits for it).</summary>
    public const string FirstFrameLine = "PowerFlick: first frame drawn";

    private static int Main()
    {
        var started = Stopwatch.StartNew();
        var log = new AppLog { EchoToConsole = true };
        var dataFolder = DataFolder.ForCurrentUser();
        var guard = new CrashGuard(dataFolder, log, TimeProvider.System, WindowsNotice.Around(Console.Error));
        guard.WatchProcess();
        return guard.Run(() => Play(log, dataFolder, guard, started));
    }

    private static int Play(AppLog log, DataFolder dataFolder, CrashGuard guard, Stopwatch started)
    {
        log.Info($"PowerFlick {AppVersion.Current}");
        var host = new DesktopHost(new DesktopHostOptions { PauseWhenUnfocused = true }, log);
        try
        {
            var keepLog = Environment.GetEnvironmentVariable(GameApp.KeepLogVariable) is { Length: > 0 } value && value != "0";
            var registries = GameApp.Compose(host.Engine, dataFolder, keepAppLog: keepLog);
            var window = WindowSettings.Attach(host, registries.Project.Resolve<Profile>());
            try
            {
                host.Start();
            }
            catch (DisplayUnavailableException error)
            {
                Console.Error.WriteLine($"PowerFlick needs a display: {error.Message}");
                return 1;
            }

            var toldFirstFrame = false;
            while (host.RunFrames(1))
            {
                guard.ThrowIfTaskFailed();
                if (!toldFirstFrame && host.Render.FrameCount > 0)
                {
                    toldFirstFrame = true;
                    Console.Out.WriteLine($"{FirstFrameLine} after {started.ElapsedMilliseconds} ms");
                    Console.Out.Flush();
                }
            }

            if (window.SaveNow() is { } failure)
            {
                Console.Error.WriteLine($"PowerFlick could not keep the window's size and position for the next start: {failure}");
            }

            return 0;
        }
        finally
        {
            CloseQuietly(host, log);
        }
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
