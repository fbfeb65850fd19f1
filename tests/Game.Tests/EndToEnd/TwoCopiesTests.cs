using Client.Progression;
using Game.Content.Battle;
using Platform.Storage;
using Support.Storage;

namespace Game.Tests.EndToEnd;

/// <summary>Two copies of the game on one data folder: the second is refused before it reads or writes anything.</summary>
public sealed class TwoCopiesTests : IDisposable
{
    private readonly TemporaryDataFolder temporary = new("two-copies");

    public void Dispose() => temporary.Dispose();

    private static BattleLevel Won(int health) => new() { StartHealth = health, StartHeroes = [1, 1, 1, 1], StartEnemies = [] };

    [Fact]
    public void A_second_game_on_the_folder_is_refused_untouched_and_the_first_keeps_every_win_for_the_next_start()
    {
        var folder = temporary.Folder;
        BattleLevel[] levels = [Won(2), Won(3), Won(4)];
        using (var first = new GameSession(levels, folder))
        {
            Assert.True(first.Host.RunUntil(() => first.EndScreen.GameObject.ActiveInHierarchy, 200), "level 1 is won at once");
            var records = Snapshot(folder);

            var refused = Assert.Throws<DataFolderInUseException>(() => new GameSession(levels, folder));

            Assert.Equal(folder.Path, refused.Folder);
            Assert.Contains("PowerFlick is already running with the saved data in " + folder.Path, refused.Message, StringComparison.Ordinal);
            Assert.Equal(records, Snapshot(folder));
            first.TapEndScreenButton();
            Assert.True(first.Host.RunUntil(() => first.EndScreen.GameObject.ActiveInHierarchy, 200), "level 2 is won at once");
        }

        // The first game's end let go of the folder: the next start takes it and goes on after both wins.
        using var next = new GameSession(levels, folder);
        Assert.Equal(3, next.Registry.Resolve<LevelProgress>().CurrentLevel);
    }

    /// <summary>Every file under the folder with its bytes, but the lock file (held open, never written).</summary>
    private static SortedDictionary<string, string> Snapshot(DataFolder folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) != DataFolderLock.FileName)
            {
                files[file] = Convert.ToBase64String(File.ReadAllBytes(file));
            }
        }

        return files;
    }
}
