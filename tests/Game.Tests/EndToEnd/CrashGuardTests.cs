/*
 * Runs the composed game inside a crash guard on a headless host and makes it fail, either by
 * loading a scene whose builder throws or by noting a failed background task. The guard turns the
 * failure into an exit code, a report in the data folder and a message to the writer it was given.
 * Guards created later over the same folder stand for the next starts of the game.
 */
using Game.Desktop;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.EndToEnd;

/// <summary>A crash forced in the whole game on the headless host, through the guard the game's entry point runs in.</summary>
public sealed class CrashGuardTests
{
    [Fact]
    public void A_failure_out_of_the_frame_loop_writes_a_report_tells_the_player_and_ends_with_a_crash_code()
    {
        using var host = GameWithBrokenScene(out var brokenScene);
        var told = new StringWriter();
        var guard = new CrashGuard(host.DataFolder, host.Log, host.Clock, told);
        var logWasOff = false;

        var code = guard.Run(() =>
        {
            host.Start();
            host.RunFrames(10);
            // Noted inside the run because the code after the failing scene is never reached; the
            // ten frames before it let start-up finish.
            logWasOff = !host.Log.Enabled;
            host.Log.Info("a line while the app log is off");
            host.Engine.LoadScene(brokenScene);
            host.RunFrames(5);
            return 0;
        });

        Assert.Equal(CrashGuard.CrashExitCode, code);
        Assert.True(logWasOff, "the game switches its app log off after start-up");
        var report = Assert.Single(Directory.GetFiles(Path.Combine(host.DataFolder.Path, "crashes"), "crash-*.txt"));
        Assert.Equal(report, guard.WrittenReport);
        Assert.Equal([$"PowerFlick crashed; the crash report is in {report}"], Lines(told));
        var text = File.ReadAllText(report);
        // The file name and the time in the text both come from the host's clock, which is why
        // they can be compared exactly.
        Assert.EndsWith("crash-20260302T100000Z.txt", report);
        Assert.Contains("Time: 2026-03-02 10:00:00 UTC", text);
        Assert.Contains($"Version: {AppVersion.Current}", text);
        Assert.Contains("System.InvalidOperationException: The broken scene cannot be built.", text);
        // This line was logged while the log was off, so the report must hold recent lines whether
        // or not the log passes them on.
        Assert.Contains("[Info] a line while the app log is off", text);
        Assert.Contains("[Info] Frame rate = 60", text);
    }

    [Fact]
    public void The_next_starts_mention_the_report_once()
    {
        using var host = GameWithBrokenScene(out var brokenScene);
        var crashed = new CrashGuard(host.DataFolder, host.Log, host.Clock, TextWriter.Null);
        crashed.Run(() =>
        {
            host.Start();
            host.Engine.LoadScene(brokenScene);
            host.RunFrame();
            return 0;
        });
        var heard = new List<string>();
        // Switched on whatever state the crashed run left it in, so that the mention reaches the
        // listener below.
        host.Log.Enabled = true;
        host.Log.Written += (_, line) => heard.Add(line);

        var nextStart = new StringWriter();
        var nextCode = new CrashGuard(host.DataFolder, host.Log, host.Clock, nextStart).Run(() => 0);
        var startAfter = new StringWriter();
        new CrashGuard(host.DataFolder, host.Log, host.Clock, startAfter).Run(() => 0);

        var mention = $"PowerFlick crashed last time; the crash report is in {crashed.WrittenReport}";
        Assert.Equal(0, nextCode);
        Assert.Equal([mention], Lines(nextStart));
        // The listener stays attached through both later starts, so a single entry shows that the
        // second one logged no mention either.
        Assert.Equal([mention], heard);
        Assert.Empty(Lines(startAfter));
    }

    [Fact]
    public void A_failed_task_nobody_observed_ends_the_run_between_frames_with_a_report_of_it()
    {
        using var host = GameWithBrokenScene(out _);
        var guard = new CrashGuard(host.DataFolder, host.Log, host.Clock, TextWriter.Null);
        var framesAfter = 0;

        var code = guard.Run(() =>
        {
            host.Start();
            // Only records the failure; nothing is thrown until the loop asks for it.
            guard.NoteFailedTask(new AggregateException(new TimeoutException("the outbox never answered")));
            for (var i = 0; i < 10; i++)
            {
                // Throws in the first round, before the frame is run, so the frame counter stays
                // at 0 and the return is not reached.
                guard.ThrowIfTaskFailed();
                host.RunFrame();
                framesAfter++;
            }

            return 0;
        });

        Assert.Equal(CrashGuard.CrashExitCode, code);
        Assert.Equal(0, framesAfter);
        var text = File.ReadAllText(guard.WrittenReport!);
        Assert.Contains("A background task failed and nothing handled its failure.", text);
        Assert.Contains("System.TimeoutException: the outbox never answered", text);
    }

    private static HeadlessHost GameWithBrokenScene(out int brokenScene)
    {
        var host = new HeadlessHost(frameDelta: 1f / 50f);
        GameApp.Compose(host.Engine, host.DataFolder);
        // Taken after composing and just before adding, the count is the new scene's index: with
        // scenes 0 and 1 present, it is 2.
        brokenScene = host.Engine.Scenes.Count;
        host.Engine.Scenes.Add(new SceneDefinition("Broken", _ => throw new InvalidOperationException("The broken scene cannot be built.")));
        return host;
    }

    /// <summary>
    /// Removing empty entries makes a writer that received nothing give an empty array instead of
    /// one empty string.
    /// </summary>
    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}
