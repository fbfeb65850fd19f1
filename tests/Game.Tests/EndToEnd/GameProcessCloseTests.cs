/*
 * Starts the real executable on a freshly recorded replay, waits for its first frame, finds its
 * window by process id and times how long it takes to end after a close request. GameProcess
 * supplies the home folder and start settings, but the test starts the process itself because it
 * has to act while the game runs. Standard output is read up to the first-frame line and drained
 * from there on, while errors are collected in the background from the start.
 */
using System.Diagnostics;
using Core.Replays;
using Game.Tests.Replays;
using Platform.Tests.Rendering;
using Support.Window;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The real game's executable in a window, asked to close as a window manager asks (a WM_DELETE_WINDOW message, as
/// tools/ci/close-window.py sends it) while a replay plays: it ends with 0 within a second.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class GameProcessCloseTests : IDisposable
{
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(1);

    private readonly GameProcess game = new("powerflick-process-close");

    public void Dispose() => game.Dispose();

    [WindowFact]
    public void A_window_managers_close_during_a_replay_ends_the_game_with_0_within_a_second()
    {
        using (var battle = new RecordedBattle(seed: 5))
        {
            // GameProcess only works out the path of its home, so the folder has to be made before
            // the replay is written into it.
            Directory.CreateDirectory(game.Home);
            File.WriteAllText(Path.Combine(game.Home, "battle.json"), ReplayFile.Serialize(battle.PlayToEnd(flicks: 3)));
        }

        game.Start.ArgumentList.Add(DesktopReplays.ReplayOption);
        game.Start.ArgumentList.Add(Path.Combine(game.Home, "battle.json"));
        using var process = Process.Start(game.Start)!;
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(WaitForFirstFrame(process), "the game drew no first frame");
            // Lets the replay get under way, so that the close arrives in the middle of play.
            Thread.Sleep(TimeSpan.FromSeconds(3));
            Assert.True(SharedMouse.Run($"search --pid {process.Id} --name PowerFlick", out var found), "the game's window is found (xdotool)");
            // The search can print several window ids, one to a line; the first is used.
            var window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

            // The clock starts before the script does, so the time Python needs to start counts
            // towards the one second as well.
            var closing = Stopwatch.StartNew();
            Assert.True(AskToClose(window), "WM_DELETE_WINDOW was sent");
            // The wait is longer than CloseLimit so that a slow close is told from none: ending
            // after 3 s fails below with its time, while not ending within 10 s fails as never
            // closed.
            var ended = process.WaitForExit(TimeSpan.FromSeconds(10));
            closing.Stop();

            Assert.True(ended, "the game did not end after the close");
            Assert.Equal(0, process.ExitCode);
            // The message is built even when the check passes, so errors.Result is read on each
            // run that gets here; the game has ended by then, which lets that read finish.
            Assert.True(closing.Elapsed <= CloseLimit, $"closing took {closing.Elapsed.TotalMilliseconds:F0} ms; errors: {errors.Result}");
        }
        finally
        {
            // A failed assertion can leave the game running, so it is ended here before Dispose
            // deletes its home.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }
    }

    private static bool WaitForFirstFrame(Process process)
    {
        // ReadLine blocks until a line comes and gives null once the output is closed, so a game
        // that ends before drawing makes this false.
        for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
        {
            if (line.StartsWith(Program.FirstFrameLine, StringComparison.Ordinal))
            {
                // The rest of the output is not read: drain it so the game never waits on a full pipe.
                _ = process.StandardOutput.ReadToEndAsync();
                return true;
            }
        }

        return false;
    }

    private static bool AskToClose(string window)
    {
        var script = Path.Combine(RepositoryRoot(), "tools", "ci", "close-window.py");
        using var sender = Process.Start(new ProcessStartInfo("python3") { ArgumentList = { script, window } })!;
        sender.WaitForExit();
        return sender.ExitCode == 0;
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds PowerFlick.slnx; the parent of the
    /// drive's root is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "PowerFlick.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The repository's root was not found above " + AppContext.BaseDirectory);
    }
}
