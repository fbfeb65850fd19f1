/*
 * Checks that a replay record survives the trip through its JSON file, that damaged files and
 * files of another version are refused with the right problem and message, and that the replay
 * folder drops its oldest entries. xUnit builds a new instance for each test case, so each case
 * has its own temporary folder, which Dispose removes. Sample supplies the record wherever one is
 * written, while the refusal tests feed hand-written JSON to the reader.
 */
using Core.Replays;
using Platform.Input;
using Platform.Storage;

namespace Core.Tests.Replays;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// Must match the version in the DamagedFiles texts: with another value here those rows would
    /// be refused as OtherVersion before the damage is looked at.
    /// </summary>
    private const string Version = "1.4.0";
    private const int Levels = 12;
    /// <summary>
    /// Only a path; nothing creates it here. The damaged-file test creates it itself, and the round
    /// trip leaves that to ReplayFile.Write.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "powerflick-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Pairs of file text and a fragment the message must contain. Later rows are sound up to the
    /// one fault they test: touches at frame 5 and then 4 are refused for order, a phase of 9 for
    /// its range.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { " ", "not whole JSON" },
        { "{\"format\":2,\"gameVersion\":\"1.4.0\",\"level\":1,\"frameStep\":0.02,\"touches\":[[1,0,0,10", "not whole JSON" },
        { "[1,2,3]", "not a JSON object" },
        { "{\"gameVersion\":\"1.4.0\"}", "no replay format number" },
        { "{\"format\":2}", "names no game version" },
        { "{\"format\":2,\"gameVersion\":\"1.4.0\",\"level\":1,\"frameStep\":0,\"screen\":{\"frame\":1,\"width\":540,\"height\":960}}", "frame step 0" },
        { "{\"format\":2,\"gameVersion\":\"1.4.0\",\"level\":0,\"frameStep\":0.02,\"screen\":{\"frame\":1,\"width\":540,\"height\":960}}", "level 0" },
        { "{\"format\":2,\"gameVersion\":\"1.4.0\",\"level\":1,\"frameStep\":0.02,\"screen\":{\"frame\":1,\"width\":540,\"height\":960},\"touches\":[[1,0,9,1,1,0,0,1]]}", "phase is 0 to 4" },
        { "{\"format\":2,\"gameVersion\":\"1.4.0\",\"level\":1,\"frameStep\":0.02,\"screen\":{\"frame\":1,\"width\":540,\"height\":960},\"touches\":[[5,0,0,1,1,0,0,1],[4,0,3,1,1,0,0,1]]}", "out of frame order" },
        { "{\"format\":2,\"gameVersion\":\"1.4.0\",\"level\":\"one\",\"frameStep\":0.02}", "damaged" },
    };

    [Fact]
    public void A_record_comes_back_from_its_file_with_every_value_to_the_last_bit()
    {
        var record = Sample();
        var path = Path.Combine(folder, "a.json");
        ReplayFile.Write(path, record);

        var read = ReplayFile.Read(path, Version, Levels);

        Assert.Equal(record.Touches, read.Touches);
        // DateTimeOffset equality compares the instant, so 01:30 at +01:00 equals 00:30 UTC.
        Assert.Equal((record.Level, record.Seeds.Battle, record.Seeds.App, record.FrameStep, record.StartedAt, record.StartBlocked), (read.Level, read.Seeds.Battle, read.Seeds.App, read.FrameStep, read.StartedAt, read.StartBlocked));
        Assert.Equal(record.Screen, read.Screen);
        Assert.Equal(record.Screens, read.Screens);
        Assert.True(record.End!.SameAs(read.End!, out var difference), difference);
        Assert.True(float.IsNaN(read.End!.Pieces[1].X));
        // Compared as bits because -0f equals 0f as a number, so a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(read.End.Pieces[1].Z));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_refused_with_a_message_that_names_it_and_says_why_and_is_left_as_it_is(string text, string why)
    {
        var path = Path.Combine(folder, "damaged.json");
        // File.WriteAllText does not create missing folders.
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, text);

        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(path, Version, Levels));

        Assert.Equal(ReplayFileProblem.Damaged, error.Problem);
        Assert.StartsWith($"The replay file '{path}' is damaged and cannot be played: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
        // Reading must neither rewrite nor delete the file it refuses.
        Assert.Equal(text, File.ReadAllText(path));
    }

    /// <summary>
    /// Each row changes one thing, the game version or the format number, so either alone must be
    /// enough to refuse.
    /// </summary>
    [Theory]
    [InlineData("1.3.0", 2, "recorded by PowerFlick 1.3.0 (replay format 2); this is PowerFlick 1.4.0 (format 2)")]
    [InlineData("1.4.0", 1, "recorded by PowerFlick 1.4.0 (replay format 1); this is PowerFlick 1.4.0 (format 2)")]
    public void A_file_from_another_version_is_refused_with_both_versions_named_before_its_body_is_read(string version, int format, string expected)
    {
        // The body does not fit this version's layout: the version is what decides.
        var text = $"{{\"format\":{format},\"gameVersion\":\"{version}\",\"level\":\"some future level\",\"touches\":{{}}}}";

        // Parse works on text, so no file is needed; its last argument names the source and opens
        // the message.
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(text, Version, Levels, "The replay 'old.json'"));

        Assert.Equal(ReplayFileProblem.OtherVersion, error.Problem);
        Assert.Equal($"The replay 'old.json' was {expected}, whose battles may play differently, so it cannot be played here.", error.Message);
    }

    [Fact]
    public void The_folder_keeps_the_twenty_latest_replays_and_leaves_other_files_alone()
    {
        var replays = new ReplayFolder(new DataFolder(folder));
        // Created by hand because the notes file has to be there before the first Save.
        Directory.CreateDirectory(replays.Path);
        var notes = Path.Combine(replays.Path, "notes.txt");
        File.WriteAllText(notes, "mine");
        // Steps of 7 seconds cross midnight at the third record (00:00:04), so the order must hold
        // over a change of date.
        var start = new DateTimeOffset(2026, 12, 24, 23, 59, 50, TimeSpan.Zero);

        var saved = new List<string>();
        for (var i = 0; i < 23; i++)
        {
            var record = Sample();
            record.StartedAt = start.AddSeconds(i * 7);
            record.Seeds.Battle = i;
            saved.Add(replays.Save(record));
        }

        // 23 saved less 20 kept drops the first three; List returns the rest oldest first.
        Assert.Equal(saved[3..], replays.List());
        Assert.True(File.Exists(notes));
        Assert.Equal(22, ReplayFile.Read(saved[^1], Version, Levels).Seeds.Battle);
        Assert.Equal(Path.Combine(folder, "replays"), replays.Path);
    }

    public void Dispose()
    {
        // Cases that only parse text never create the folder, and deleting a missing one throws.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Returns a new record at each call, since the folder test changes the start time and seed.
    /// NaN, infinity and -0f are there because plain JSON numbers cannot hold the first two and
    /// easily lose the sign of the third.
    /// </summary>
    private static ReplayRecord Sample() => new()
    {
        GameVersion = Version,
        Level = 2,
        Seeds = new ReplaySeeds { Battle = -123456789, App = 42 },
        FrameStep = 0.02f,
        StartedAt = new DateTimeOffset(2026, 12, 25, 1, 30, 0, TimeSpan.FromHours(1)),
        StartBlocked = false,
        Screen = new ReplayScreen(1, 540f, 960f),
        Screens = [new ReplayScreen(300, 600f, 1000f)],
        Touches =
        [
            new ReplayTouch(12, 0, TouchPhase.Began, 270.1f, 480.33334f, 0f, 0f),
            new ReplayTouch(13, 0, TouchPhase.Moved, 271.7f, 470.000031f, 1.6f, -10.3333f),
            new ReplayTouch(14, 0, TouchPhase.Stationary, 271.7f, 470.000031f, 0f, 0f, Repeat: 9),
            new ReplayTouch(23, 0, TouchPhase.Ended, 271.7f, 470.000031f, 0f, 0f),
        ],
        End = new ReplayEnd
        {
            Result = "Won",
            Frame = 4210,
            Health = 3,
            Pieces =
            [
                new ReplayPiece("Hero 4", 4, true, 1.0000001f, 0.5f, -3.14159274f),
                new ReplayPiece("Enemy 1", 1, false, float.NaN, float.PositiveInfinity, -0f),
            ],
        },
    };
}
