/*
 * Makes one bad replay file per case and gives it to three readers in turn: ReplayPlayer in this
 * process, DesktopReplays.TryPrepare as the window's start-up calls it, and a real game process.
 * Make puts the file, link, pipe or folder on disk, and Text produces the JSON by changing one
 * detail of a sound recording. Files pairs each name with the words its refusal must contain, so a
 * new case needs an entry there and a matching branch in Make or Text. Cases without a refusal
 * stop after the first two readers.
 */
using System.Diagnostics;
using Core.Replays;
using Game.Replays;
using Game.Tests.EndToEnd;
using Platform.Hosting;
using Platform.Input;
using Platform.Storage;

namespace Game.Tests.Replays;

/// <summary>
/// Replay files made to hurt: each is refused, before anything is played or allocated for it, with the same message
/// by the headless player and by the window's <c>--replay</c> (whose game exits with 2), or played to its end;
/// none crashes the game, runs it out of memory or hangs it.
/// </summary>
public sealed class HostileReplayFileTests : IDisposable
{
    /// <summary>
    /// Applied separately to the headless player and to the game process, so one case may take up
    /// to twice this long before it fails.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);
    /// <summary>
    /// The random part gives each case its own folder, so cases running side by side do not meet.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "powerflick-hostile-replays", Guid.NewGuid().ToString("N"));

    public HostileReplayFileTests() => Directory.CreateDirectory(folder);

    /// <summary>A file's name and how to make it; the text after the path that its message must hold, or null for one that plays.</summary>
    public static TheoryData<string, string?> Files => new()
    {
        { "a folder", "cannot be played: it is a folder." },
        { "a link to a folder", "cannot be played: it is a folder." },
        { "missing", "cannot be played: it is missing." },
        { "/dev/zero", "cannot be played: it is empty or not a regular file." },
        { "a link to /dev/zero", "cannot be played: it is empty or not a regular file." },
        { "a pipe", "cannot be played: it is empty or not a regular file." },
        { "empty", "cannot be played: it is empty or not a regular file." },
        { "17 MiB", $"cannot be played: it holds {17 << 20} bytes, more than the {ReplayLimits.MaxFileBytes} read." },
        { "a touch held 2^31-1 frames", "a touch at frame 10 held 2147483647 frames goes beyond a battle (90000 frames)" },
        { "a touch held 2^32+1 frames", "A touch's frame and repeat count are 1 or more." },
        { "a touch at frame 2^31-1", "a touch at frame 2147483647 held 1 frames goes beyond a battle (90000 frames)" },
        { "a touch at frame 2^63-1", "a touch at frame 9223372036854775807 held 1 frames goes beyond a battle" },
        { "eleven fingers in a frame", "frame 5 has more than 10 touches" },
        { "a touch far off the window", "a touch at frame 5 is 1000000 pixels or more off the window" },
        { "level 13", "it plays level 13; this game has levels 1 to 12" },
        { "level 2^31-1", "it plays level 2147483647; this game has levels 1 to 12" },
        { "level given twice", "Duplicate" },
        { "started 9999-12-31", "it started at 9999-12-31T00:00:00.0000000+00:00, not between 1970 and 9000" },
        { "an endless window", "its window size Infinity x 960 is not 1 to 16384 pixels a side" },
        { "2^31-1 frames", "its 2147483647 frames are not 0 to 90000" },
        { "a frame step of 1e-30", "its frame step 1E-30 is not between 0.001 and 1 second" },
        { "an earlier build's", "(replay format 1); this is PowerFlick" },
        { "a battle cut short", null },
        { "a link to a battle cut short", null },
    };

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            // A recursive delete removes symbolic links without following them, which matters
            // because one case links back to this very folder and another to a device.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The order matters: the headless outcome comes first, then the window's preparation is
    /// compared with it, and only a refused file goes on to the slow start of a real process.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public async Task A_hostile_file_is_refused_alike_headless_and_in_the_window_or_played_and_none_crashes_or_hangs(string name, string? refusal)
    {
        // The cases need /dev/zero, mkfifo and symbolic links, so on other systems the test ends
        // here without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Make(name);
        // Play blocks its thread, and opening a pipe that nobody writes to could block for good.
        // On a task of its own it can be raced against the time limit.
        var headless = Task.Run(() => Outcome(() => ReplayPlayer.Play(path)));
        Assert.True(await Task.WhenAny(headless, Task.Delay(Limit)) == headless, $"{name}: the headless player hung");
        // The task has already finished, so this does not wait. It hands over the result, or
        // rethrows an exception that Outcome did not take as a refusal, which fails the case.
        var (end, problem) = await headless;

        using var host = new DesktopHost();
        // The arguments are those of the command line, the option followed by the path. The data
        // folder lies inside the case's own folder and is deleted with it.
        var prepared = DesktopReplays.TryPrepare(host, new DataFolder(Path.Combine(folder, "data")), [DesktopReplays.ReplayOption, path], out _, out var windowProblem);
        if (refusal is null)
        {
            Assert.True(problem is null, $"{name}: {problem}");
            Assert.Equal(BattleEnd.NotEnded, end!.Result);
            // The recording holds 40 frames and no result of the battle, so playing it to its end
            // stops at frame 40 with NotEnded.
            Assert.Equal(40, end.Frame);
            Assert.True(prepared, windowProblem);
            return;
        }

        Assert.NotNull(problem);
        // The message must name the path as it was given, even for a link, and the case's own
        // words are looked for after that.
        Assert.StartsWith($"The replay file '{path}' ", problem, StringComparison.Ordinal);
        Assert.Contains(refusal, problem, StringComparison.Ordinal);
        Assert.False(prepared);
        Assert.Equal(problem, windowProblem);

        // The checks above call the code directly; this one shows that a started game also ends by
        // itself, with exit code 2 and the same message as its last line.
        using var game = new GameProcess("powerflick-hostile-replay");
        game.Start.ArgumentList.Add(DesktopReplays.ReplayOption);
        game.Start.ArgumentList.Add(path);
        var (ended, exitCode, told, output) = await game.RunAsync(Limit);
        Assert.True(ended, $"{name}: the game hung");
        Assert.Equal(2, exitCode);
        Assert.Equal(problem, told[^1]);
        // A refusal is an expected end, so neither an exception nor a crash may be mentioned on
        // the way to it.
        Assert.DoesNotContain(told, line => line.Contains("Exception", StringComparison.Ordinal) || line.Contains("crash", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(output);
    }

    /// <summary>
    /// Only ReplayFileException counts as a refusal. Any other exception passes through, so a crash
    /// cannot be mistaken for a refused file.
    /// </summary>
    private static (ReplayEnd? End, string? Problem) Outcome(Func<ReplayEnd> play)
    {
        try
        {
            return (play(), null);
        }
        catch (ReplayFileException error)
        {
            return (null, error.Message);
        }
    }

    private string Make(string name)
    {
        // A slash in the name would be taken as a folder separator, so "a link to /dev/zero"
        // becomes "a link to _dev_zero.json".
        var path = Path.Combine(folder, name.Replace('/', '_') + ".json");
        switch (name)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a link to a folder":
                File.CreateSymbolicLink(path, folder);
                break;
            // Nothing is made: the path is returned with no file behind it.
            case "missing":
                break;
            case "a link to a battle cut short":
                // The target lies beside the link under another name, so the case shows that a
                // link to a regular file is followed and played.
                File.WriteAllText(path + ".real", Text("a battle cut short"));
                File.CreateSymbolicLink(path, path + ".real");
                break;
            case "/dev/zero":
                // The device itself is the file here, so its own path is returned and nothing is
                // created in the folder.
                return "/dev/zero";
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a pipe":
                // The pipe is made by the system's mkfifo command, and its exit is awaited so that
                // the pipe exists before the path is used. No writer ever opens it.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "17 MiB":
                using (var big = File.Create(path))
                {
                    // Setting the length gives a file of 17825792 bytes without writing them, the
                    // same number that the expected message is built from.
                    big.SetLength(17 << 20);
                }

                break;
            default:
                File.WriteAllText(path, Text(name));
                break;
        }

        return path;
    }

    // A battle of 40 frames cut short, with one change made to it.
    private static string Text(string name)
    {
        // The window size is not set here, yet the serialized text carries a width of 540, which
        // the endless window case replaces.
        var record = new ReplayRecord
        {
            GameVersion = GameVersion.Current,
            Level = 1,
            Seeds = new ReplaySeeds { Battle = 5, App = 5 },
            FrameStep = BattleRecording.FrameStep,
            StartedAt = new DateTimeOffset(2026, 12, 25, 1, 30, 0, TimeSpan.Zero),
            Frames = 40,
            Touches = [new ReplayTouch(5, 0, TouchPhase.Began, 270f, 300f, 0f, 0f), new ReplayTouch(6, 0, TouchPhase.Ended, 270f, 300f, 0f, 0f)],
            End = new ReplayEnd { Result = BattleEnd.NotEnded, Frame = 40 },
        };
        var text = ReplayFile.Serialize(record);
        // Each touch is written as eight values, starting with frame, finger, phase and position
        // and ending with the number of frames it is repeated. Phase 0 is Began and 3 is Ended.
        const string Touches = "[[5,0,0,270,300,0,0,1],[6,0,3,270,300,0,0,1]]";
        // Replace returns the text unchanged when it finds no match. This check makes a change in
        // the written form fail here, and not as a puzzling touch case that plays.
        Assert.Contains(Touches, text, StringComparison.Ordinal);
        // The numbers aim at narrow arithmetic: 2147483647 frames held from frame 10 overflows a
        // 32-bit sum, and 4294967297 cut to 32 bits would be a harmless 1. Fingers 0 to 10 are
        // eleven, one above the limit of 10. A name without a branch throws, so a misspelt case
        // cannot pass as a sound recording.
        return name switch
        {
            "a touch held 2^31-1 frames" => text.Replace(Touches, "[[10,0,2,270,800,0,0,2147483647]]", StringComparison.Ordinal),
            "a touch held 2^32+1 frames" => text.Replace(Touches, "[[10,0,2,270,800,0,0,4294967297]]", StringComparison.Ordinal),
            "a touch at frame 2^31-1" => text.Replace(Touches, "[[2147483647,0,0,270,800,0,0,1]]", StringComparison.Ordinal),
            "a touch at frame 2^63-1" => text.Replace(Touches, "[[9223372036854775807,0,0,270,800,0,0,1]]", StringComparison.Ordinal),
            "eleven fingers in a frame" => text.Replace(Touches, "[" + string.Join(',', Enumerable.Range(0, 11).Select(f => $"[5,{f},0,270,300,0,0,1]")) + "]", StringComparison.Ordinal),
            "a touch far off the window" => text.Replace(Touches, "[[5,0,0,3e38,300,0,0,1]]", StringComparison.Ordinal),
            "level 13" => text.Replace("\"level\":1,", "\"level\":13,", StringComparison.Ordinal),
            "level 2^31-1" => text.Replace("\"level\":1,", "\"level\":2147483647,", StringComparison.Ordinal),
            "level given twice" => text.Replace("\"level\":1,", "\"level\":1,\"level\":13,", StringComparison.Ordinal),
            "started 9999-12-31" => text.Replace("2026-12-25T01:30:00+00:00", "9999-12-31T00:00:00+00:00", StringComparison.Ordinal),
            "an endless window" => text.Replace("\"width\":540", "\"width\":\"Infinity\"", StringComparison.Ordinal),
            "2^31-1 frames" => text.Replace("\"frames\":40", "\"frames\":2147483647", StringComparison.Ordinal),
            "a frame step of 1e-30" => text.Replace("\"frameStep\":0.02", "\"frameStep\":1e-30", StringComparison.Ordinal),
            "an earlier build's" => text.Replace($"\"format\":{ReplayRecord.CurrentFormat}", "\"format\":1", StringComparison.Ordinal),
            "a battle cut short" => text,
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such file"),
        };
    }
}
