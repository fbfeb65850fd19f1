/*
 * Runs a battle that saves its replay into a ReplayFolder under a temporary folder of the test's
 * own. The first test has Spoil break that folder in one of four ways, then reads the outcome from
 * the recording and the end screen; the second leaves it good and checks which temporary files the
 * save removes. Spoil runs after the battle has started, because its "full" case needs the text of
 * the battle in progress. Dispose undoes the permissions before it deletes.
 */
using Core.Replays;
using Game.Replays;
using Platform.Storage;

namespace Game.Tests.Replays;

/// <summary>
/// A replays folder the game cannot write: the battle still ends, its end screen shows with a line that the replay
/// was not kept, and nothing half written is left behind. Saves cut short are tidied at the next save.
/// </summary>
public sealed class ReplayFolderFailureTests : IDisposable
{
    private const string NotKept = "The replay of this battle was not kept.";
    /// <summary>
    /// xUnit makes a new instance for each case, so the new Guid keeps cases from meeting in one
    /// folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "powerflick-replay-folders", Guid.NewGuid().ToString("N"));

    public ReplayFolderFailureTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// These strings must match the cases in Spoil: one without a case would leave the folder good
    /// and fail the test.
    /// </summary>
    public static TheoryData<string> Folders => ["a file in its place", "a link to /dev/null", "read-only", "full"];

    public void Dispose()
    {
        var replays = Path.Combine(folder, ReplayFolder.FolderName);
        // A link is passed over, since setting the mode through it would act on its target, such
        // as /sys.
        if (OperatingSystem.IsLinux() && Directory.Exists(replays) && !File.GetAttributes(replays).HasFlag(FileAttributes.ReparsePoint))
        {
            File.SetUnixFileMode(replays, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        // Deleting recursively removes a link itself and leaves its target alone.
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_replays_folder_that_cannot_be_written_ends_the_battle_with_a_line_that_its_replay_was_not_kept(string kind)
    {
        // Elsewhere the test passes without checking anything; the check also allows the call to
        // Spoil, which is marked for Linux only.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var replays = new ReplayFolder(new DataFolder(folder));
        using var battle = new RecordedBattle(seed: 11, folder: replays);
        Spoil(replays, kind, battle.Recording);

        battle.Play(flicks: 0);

        Assert.True(battle.Ended, $"{kind}: the end screen shows");
        Assert.Equal(NotKept, battle.NoteShown);
        // The record stays in memory though no file was written, so the battle can still be
        // watched or reported.
        Assert.NotNull(battle.Recording.Latest);
        Assert.Null(battle.Recording.LatestPath);
        Assert.StartsWith($"The replay of this battle could not be saved in {replays.Path}: ", battle.Recording.SaveFailure, StringComparison.Ordinal);
        // False where a file or the link to /dev/null takes the folder's place. The pattern also
        // matches names ending in .tmp, so in the "full" case the link planted by Spoil must be
        // gone too.
        if (Directory.Exists(replays.Path))
        {
            Assert.Empty(Directory.GetFiles(replays.Path, "replay-*"));
        }

        // The end screen takes its tap, and the next battle plays.
        battle.Restart();
    }

    [Fact]
    public void A_battle_saved_in_a_good_folder_shows_no_line_and_the_temporary_files_saves_cut_short_left_are_removed()
    {
        var replays = new ReplayFolder(new DataFolder(folder));
        Directory.CreateDirectory(replays.Path);
        var leftovers = new[] { "replay-20261224-101010-000-level1-0000000a.json.tmp", "replay-20261224-101011-000-level2-0000000b.json.tmp" };
        foreach (var leftover in leftovers)
        {
            File.WriteAllText(Path.Combine(replays.Path, leftover), "{\"format\":");
        }

        // Ends like a leftover but lacks the "replay-" start, so the tidying must leave it.
        var mine = Path.Combine(replays.Path, "notes.json.tmp");
        File.WriteAllText(mine, "not the game's");
        using var battle = new RecordedBattle(seed: 11, folder: replays);

        battle.Play(flicks: 0);

        Assert.Null(battle.NoteShown);
        Assert.Equal([battle.Recording.LatestPath!], replays.List());
        Assert.Equal([mine], Directory.GetFiles(replays.Path, "*.tmp"));
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static void Spoil(ReplayFolder replays, string kind, BattleRecording recording)
    {
        switch (kind)
        {
            case "a file in its place":
                File.WriteAllText(replays.Path, "not a folder");
                break;
            case "a link to /dev/null":
                File.CreateSymbolicLink(replays.Path, "/dev/null");
                break;
            case "read-only":
                Directory.CreateDirectory(replays.Path);
                // Read and execute let the folder be listed and entered; without write no file can
                // be made in it.
                File.SetUnixFileMode(replays.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                if (CanWriteIn(replays.Path))
                {
                    // The superuser writes in any folder: a read-only file system stands in for it.
                    Directory.Delete(replays.Path);
                    // CanWriteIn deleted its probe, so the folder was empty and the plain Delete
                    // above could remove it to make room for this link.
                    File.CreateSymbolicLink(replays.Path, "/sys");
                    Assert.False(CanWriteIn(replays.Path), "/sys is read-only");
                }

                break;
            case "full":
                // Every write to /dev/full fails as on a full disk; the battle's replay is written through it.
                Directory.CreateDirectory(replays.Path);
                var record = GameReplayFile.Parse(recording.InProgressText()!);
                // Works only if PathOf gives the same path for the battle in progress as for the
                // ended one, since the save must meet this link.
                File.CreateSymbolicLink(replays.PathOf(record) + ReplayFile.TemporarySuffix, "/dev/full");
                break;
        }
    }

    /// <summary>
    /// Tries a real write, because permission bits do not bind the superuser. Errors other than the
    /// two caught here fail the test.
    /// </summary>
    private static bool CanWriteIn(string path)
    {
        var probe = Path.Combine(path, "probe");
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
