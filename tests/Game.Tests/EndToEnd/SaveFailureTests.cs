using Client.UI;
using Core.User;
using Game.Content.Battle;
using Platform.Storage;
using Support.Storage;

namespace Game.Tests.EndToEnd;

/// <summary>A data folder that takes no more writes while the game runs (full, or made read-only): the player is told once, play goes on, and the records on disk stay as they were.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly TemporaryDataFolder temporary = new("save-failure");

    public void Dispose() => temporary.Dispose();

    private static BattleLevel Won(int health) => new() { StartHealth = health, StartHeroes = [1, 1, 1, 1], StartEnemies = [] };

    [Fact]
    public void The_first_failed_save_shows_one_notice_for_a_while_and_play_and_the_records_on_disk_go_on_unharmed()
    {
        var folder = temporary.Folder;
        using var game = new GameSession([Won(2), Won(3), Won(4), Won(5)], folder);
        var notice = game.Find<SaveFailureNotice>(includeInactive: true);

        // The records were written as the game was put together. A folder in the place of every record's temporary file: each save fails as on a full or read-only disk.
        var local = Path.Combine(folder.Path, ProfilePathProvider.LocalFolderName);
        var records = Snapshot(local);
        foreach (var record in records.Keys)
        {
            Directory.CreateDirectory(record + Profile.TemporarySuffix);
        }

        // Three wins, each saving the level progress, the coins and the analytics, every frame watched.
        var appearances = 0;
        var framesShowing = 0;
        var wasShowing = false;
        for (var level = 1; level <= 3; level++)
        {
            var frames = 0;
            while (!game.EndScreen.GameObject.ActiveInHierarchy || game.EndScreen.text!.Value != $"Level {level} cleared!")
            {
                Assert.True(++frames < 200, $"level {level} is won at once: play goes on");
                Frame();
            }

            for (var i = 0; i < 50 * (EndGameWindow.TapDelay + 1); i++)
            {
                Frame();
            }

            if (level == 1)
            {
                Assert.True(notice.IsShowing, "the failed saves of the first win are told");
                for (var i = 0; i < 50 * (SaveFailureNotice.Seconds + 1); i++)
                {
                    Frame();
                }

                Assert.False(notice.IsShowing, "the notice goes after its time");
            }

            game.Input.Tap(game.EndScreenButtonPoint());
            for (var i = 0; i < 5; i++)
            {
                Frame();
            }
        }

        Assert.Equal(1, appearances);
        Assert.InRange(framesShowing, 50 * SaveFailureNotice.Seconds - 2, 50 * SaveFailureNotice.Seconds + 2);
        Assert.Equal(records, Snapshot(local));
        Assert.NotNull(game.Registry.Resolve<Profile>().FirstSaveFailure);

        void Frame()
        {
            game.Host.RunFrames(1);
            framesShowing += notice.IsShowing ? 1 : 0;
            appearances += notice.IsShowing && !wasShowing ? 1 : 0;
            wasShowing = notice.IsShowing;
        }
    }

    private static SortedDictionary<string, string> Snapshot(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder))
        {
            files[file] = Convert.ToBase64String(File.ReadAllBytes(file));
        }

        return files;
    }
}
