/*
 * Launches three copies of the game on one home folder and follows them through the lines they
 * write. The first plays and holds the data folder, the second must refuse while the first lives,
 * and the third must play once the first has been killed. Launch collects each copy's output on
 * background threads into a SyncedText, and Until polls that text from the test until the wanted
 * line turns up.
 */
using System.Diagnostics;
using Core.User;
using Platform.Tests.Rendering;

namespace Game.Tests.EndToEnd;

/// <summary>Copies of the real game's executable started one after another on one home, the first killed as a crash would end it.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class TwoCopiesProcessTests : IDisposable
{
    /// <summary>
    /// Applies to each wait in Until separately, not to the test as a whole.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly GameProcess game = new("powerflick-two-copies");
    private readonly List<Process> started = [];

    public void Dispose()
    {
        // Copies are killed and waited for before the home is deleted, since a running game could
        // still be using files in it.
        foreach (var copy in started)
        {
            if (!copy.HasExited)
            {
                copy.Kill(entireProcessTree: true);
                copy.WaitForExit();
            }

            copy.Dispose();
        }

        game.Dispose();
    }

    [WindowFact]
    public async Task A_second_copy_says_in_its_window_that_the_game_runs_and_a_killed_copy_leaves_the_folder_free()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var (first, firstOutput, _) = Launch();
        await Until(firstOutput, Program.FirstFrameLine, "the first copy draws its first frame");

        var (second, secondOutput, secondErrors) = Launch();
        // Until returns the whole line, so the advice checked next has to stand on the same line
        // as the refusal.
        var refusal = await Until(secondErrors, "PowerFlick is already running with the saved data in " + Path.Combine(game.DataHome, "PowerFlick"), "the second copy says the game runs");
        Assert.Contains("Close the other PowerFlick window first", refusal, StringComparison.Ordinal);

        // It stays open with its message rather than playing or vanishing, and draws no game.
        await Task.Delay(TimeSpan.FromSeconds(1));
        Assert.False(second.HasExited, "the second copy's window shows the message until it is closed");
        Assert.DoesNotContain(Program.FirstFrameLine, secondOutput.ToString(), StringComparison.Ordinal);
        second.Kill();
        await second.WaitForExitAsync();

        // Killed as a crash ends it: the system lets go of the lock with the process.
        first.Kill();
        // The third copy may start only once the first is really gone; otherwise it could meet the
        // lock still held and refuse.
        await first.WaitForExitAsync();
        var (_, thirdOutput, _) = Launch();
        await Until(thirdOutput, Program.FirstFrameLine, "a copy started after the first was killed plays");
        Assert.True(File.Exists(Path.Combine(game.DataHome, "PowerFlick", "profile", "local", WindowSettingsLocalData.ProfileName + Profile.DataFormat)));
    }

    /// <summary>
    /// Every copy is started from the same start settings and so shares one home, which is what
    /// makes them compete for the data folder.
    /// </summary>
    private (Process Copy, SyncedText Output, SyncedText Errors) Launch()
    {
        var copy = new Process { StartInfo = game.Start };
        var output = new SyncedText();
        var errors = new SyncedText();
        copy.OutputDataReceived += (_, e) => output.Add(e.Data);
        copy.ErrorDataReceived += (_, e) => errors.Add(e.Data);
        copy.Start();
        // Listed only after Start has succeeded, because Dispose asks for HasExited, which throws
        // on a process that was never started.
        started.Add(copy);
        copy.BeginOutputReadLine();
        copy.BeginErrorReadLine();
        return (copy, output, errors);
    }

    /// <summary>
    /// Looks every 50 ms for a line containing the wanted text and returns it; after Limit the test
    /// fails, showing what the copy wrote on that stream.
    /// </summary>
    private static async Task<string> Until(SyncedText text, string wanted, string what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Limit)
        {
            if (text.LineWith(wanted) is { } line)
            {
                return line;
            }

            await Task.Delay(50);
        }

        Assert.Fail($"Not seen within {Limit.TotalSeconds} s: {what}. The copy wrote:\n{text}");
        // Not reached, as Assert.Fail throws; the compiler still requires a returned value.
        return string.Empty;
    }

    /// <summary>Lines a process writes, gathered on the reader's thread and read on the test's.</summary>
    private sealed class SyncedText
    {
        /// <summary>
        /// Held for every access to the lines, since the list may grow on a reader's thread while
        /// the test searches or joins it.
        /// </summary>
        private readonly Lock gate = new();
        private readonly List<string> lines = [];

        public void Add(string? line)
        {
            // The process reader signals the end of a stream with null, which is not a line and is
            // dropped.
            if (line is not null)
            {
                lock (gate)
                {
                    lines.Add(line);
                }
            }
        }

        /// <summary>
        /// Gives the first line that contains the text, or null while there is none, which Until
        /// takes as a reason to wait on.
        /// </summary>
        public string? LineWith(string wanted)
        {
            lock (gate)
            {
                return lines.Find(l => l.Contains(wanted, StringComparison.Ordinal));
            }
        }

        public override string ToString()
        {
            lock (gate)
            {
                return string.Join('\n', lines);
            }
        }
    }
}
