/*
 * Starts the game's executable with a startup hook that throws on a second thread, then checks the
 * exit code, the error lines and the report left in the process's own data folder.
 */
using Game.Desktop;

namespace Game.Tests.EndToEnd;

/// <summary>The real game's executable, crashed on a thread of its own by a startup hook from this test assembly.</summary>
public sealed class GameProcessCrashTests : IDisposable
{
    private readonly GameProcess game = new("powerflick-process-crash");

    public void Dispose() => game.Dispose();

    [Fact]
    public async Task A_crash_off_the_main_thread_writes_a_report_says_where_and_exits_with_the_crash_code()
    {
        // Elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The hook type is compiled into this test assembly, so its own location is what the
        // runtime must load.
        game.Start.Environment["DOTNET_STARTUP_HOOKS"] = typeof(StartupHook).Assembly.Location;

        var (ended, exitCode, told, output) = await game.RunAsync(TimeSpan.FromSeconds(30));

        Assert.True(ended, "the crashed game should end by itself");
        Assert.Equal(CrashGuard.CrashExitCode, exitCode);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(game.DataHome, "PowerFlick", "crashes"), "crash-*.txt"));
        Assert.Contains($"PowerFlick crashed; the crash report is in {report}", told);
        var text = File.ReadAllText(report);
        Assert.Contains("System.InvalidOperationException: " + StartupHook.Message, text);
        Assert.Contains("[Info] PowerFlick ", text);
        Assert.Empty(output);
    }
}
