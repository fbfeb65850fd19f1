/*
 * Runs short made-up level lists through GameSession and checks both what the player sees (level
 * title, end screen, level select) and what LevelProgress holds. Won and Lost build the levels; a
 * test steps the host's frames until a screen shows, taps it and checks which level came next.
 * Sessions opened one after another in a test share its temporary folder, so the second starts
 * from what the first saved. The last two tests seed that folder with progress records before
 * reading them, one through Profile alone and one by overwriting the saved file with enciphered
 * text.
 */
using Client.Progression;
using Client.UI;
using Core.User;
using Game.Content.Battle;
using Game.Tests.EndToEnd;
using Platform.Storage;
using Platform.UI;
using Support.Hud;
using Support.Storage;

namespace Game.Tests.Progression;

/// <summary>
/// The game played level by level through the real composition and frame loop: a level without enemies is won as
/// soon as it starts, one whose enemies walk into a base of health 1 is lost, and each level's start health tells
/// which level a scene plays.
/// </summary>
public sealed class LevelProgressionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the records in this folder
    /// pass between the sessions of one test but not from test to test.
    /// </summary>
    private readonly TemporaryDataFolder temporary = new("progress");

    private DataFolder folder => temporary.Folder;

    public void Dispose() => temporary.Dispose();

    /// <summary>
    /// With no enemies nothing can take health from the base, so the level ends with the full start
    /// health as its result: Won(2) is recorded as best health 2.
    /// </summary>
    private static BattleLevel Won(int health) => new() { StartHealth = health, StartHeroes = [1, 1, 1, 1], StartEnemies = [] };

    /// <summary>
    /// Two enemies of power 3 at speed 8 reach the base without any input from the test. Health 1
    /// is too little to hold them, so the loss needs no aiming.
    /// </summary>
    private static BattleLevel Lost(int health) => new() { StartHealth = health, StartHeroes = [1, 1, 1, 1], StartEnemies = [3, 3], EnemySpeed = 8f };

    [Fact]
    public void Wins_open_the_levels_in_order_a_loss_retries_the_same_level_and_a_restart_goes_on_where_the_player_was()
    {
        // The start healths 2, 1 and 3 differ, so a startHealth of 1 read from the scene can only
        // mean level 2.
        BattleLevel[] levels = [Won(2), Lost(1), Won(3)];
        using (var game = new GameSession(levels, folder))
        {
            game.Host.RunFrames(1);
            Assert.Equal("Level 1", Title(game));
            Assert.True(game.Host.RunUntil(() => game.EndScreen.GameObject.ActiveInHierarchy, 200), "level 1 has no enemies and is won at once");
            Assert.Equal(("Level 1 cleared!", "NEXT LEVEL"), (game.EndScreen.text!.Value, game.EndScreen.actionText!.Value));
            game.TapEndScreenButton();
            // The time scale belongs to the engine and not to the scene, so a value left over from
            // the end screen would carry into the next battle.
            Assert.Equal(1, game.Engine.Time.TimeScale);
            Assert.Equal("Level 2", Title(game));
            Assert.Equal(1, game.Find<HealthComponent>().startHealth);

            // The enemies have to walk to the base first, hence a limit of 3000 frames where a
            // level without enemies gets 200.
            Assert.True(game.Host.RunUntil(() => game.EndScreen.GameObject.ActiveInHierarchy, 50 * 60), "the base of health 1 held out against power-3 enemies");
            Assert.Equal(("Level 2 lost", "RETRY"), (game.EndScreen.text!.Value, game.EndScreen.actionText!.Value));
            game.TapEndScreenButton();
            Assert.Equal("Level 2", Title(game));
            Assert.Equal(1, game.Find<HealthComponent>().startHealth);
        }

        // A new run of the app over the same records plays level 2 and knows level 1's best result.
        using (var again = new GameSession(levels, folder))
        {
            again.Host.RunFrames(1);
            Assert.Equal("Level 2", Title(again));
            var progress = again.Registry.Resolve<LevelProgress>();
            // Level 1 was won untouched at health 2, which opened level 2. The loss there changed
            // neither the current nor the reached level and left no best health, so the four
            // values are 2, 2, 2 and NotWon.
            Assert.Equal((2, 2, 2, LevelProgressLocalData.NotWon), (progress.CurrentLevel, progress.ReachedLevel, progress.BestHealthOf(1), progress.BestHealthOf(2)));
        }
    }

    [Fact]
    public void Winning_the_last_level_says_the_game_is_finished_and_it_stays_the_level_played_again()
    {
        using var game = new GameSession([Won(2), Won(3)], folder);
        Assert.True(game.Host.RunUntil(() => game.EndScreen.GameObject.ActiveInHierarchy, 200));
        Assert.Equal(("Level 1 cleared!", "NEXT LEVEL"), (game.EndScreen.text!.Value, game.EndScreen.actionText!.Value));
        Assert.False(game.EndScreen.finale!.ActiveInHierarchy, "the finale shows after a level that is not the last");
        game.TapEndScreenButton();

        Assert.True(game.Host.RunUntil(() => game.EndScreen.GameObject.ActiveInHierarchy, 200));
        var won = game.EndScreen;
        Assert.Equal(("You beat the game!", "PLAY AGAIN"), (won.text!.Value, won.actionText!.Value));
        Assert.True(won.finale!.ActiveInHierarchy, "winning the last level shows no finale");
        Assert.Equal("ALL 2 LEVELS CLEARED", won.finaleLabel!.Value);
        Assert.Same(won.finishedIcon, won.icon!.Sprite);
        game.TapEndScreenButton();
        Assert.True(won.GameObject.IsDestroyed);
        Assert.Equal("Level 2", Title(game));
        // There is no level 3 to open, so the current level stays 2, while the win is still
        // recorded with level 2's full health of 3.
        Assert.Equal((2, 3), (game.Registry.Resolve<LevelProgress>().CurrentLevel, game.Registry.Resolve<LevelProgress>().BestHealthOf(2)));
    }

    [Fact]
    public void Only_the_end_screens_button_leaves_it_and_only_for_a_press_that_began_on_it_once_it_takes_taps()
    {
        using var game = new GameSession([Lost(1)], folder);
        game.Host.RunFrames(1);
        // The point is taken while the battle still runs, so that the press can begin at the
        // button's place before the end screen is there.
        var button = game.EndScreenButtonPoint();

        // A press held on the field as the level is lost, let go on the button once it takes taps.
        game.Input.Press(button);
        // The condition also holds the finger down each time it is evaluated, which keeps the same
        // press going until the loss.
        Assert.True(game.Host.RunUntil(() => { game.Input.Hold(); return game.EndScreen.GameObject.ActiveInHierarchy; }, 50 * 60), "the level was not lost");
        var lost = game.EndScreen;
        // TapDelay is in seconds and the loop counts 60 frames to each, plus 2 for the part the
        // cast drops and the frame edge. A delay of 0.5 would give 32 frames. Releasing earlier
        // would prove nothing, as the screen would not yet take taps from any press.
        for (var frame = 0; frame < (int)(EndGameWindow.TapDelay * 60f) + 2; frame++)
        {
            game.Input.Hold();
            game.Host.RunFrames(1);
        }

        game.Input.Release(button);
        game.Host.RunFrames(3);
        Assert.True(lost.GameObject.ActiveInHierarchy, "a press that began before the screen showed retried");

        // A tap on the wheel's icon under the dim, and a flick across the screen.
        var wheel = WindowOpeners.Of<Core.Rewards.LuckyWheel.Window.LuckyWheelWindow>(game.Engine).button!.RectTransform.GetScreenQuad().Center;
        // The screen quad and the input measure Y from opposite edges, so the height is flipped:
        // on a screen 960 high, a centre at 900 is tapped at 60.
        game.Input.Tap(new System.Numerics.Vector2(wheel.X, game.Render.ScreenSize.Y - wheel.Y));
        game.Host.RunFrames(3);
        Assert.True(lost.GameObject.ActiveInHierarchy, "a tap on the dimmed wheel icon retried");
        Assert.False(game.Registry.Resolve<Core.Windows.WindowsContainer>().TryGetTopWindow(out _), "a tap on the dimmed wheel icon opened a window");
        game.Input.Drag(new System.Numerics.Vector2(270f, 300f), new System.Numerics.Vector2(300f, 700f));
        game.Host.RunFrames(3);
        Assert.True(lost.GameObject.ActiveInHierarchy, "a flick across the end screen retried");

        game.TapEndScreenButton();
        // The same screen that withstood the three earlier gestures goes on a proper tap, which
        // shows that they were refused for what they were and not because the screen was dead.
        Assert.True(lost.GameObject.IsDestroyed, "the button did not retry");
        Assert.Equal("Level 1", Title(game));
    }

    [Fact]
    public void The_level_select_lists_the_levels_reached_with_their_results_and_starts_a_chosen_one_at_once()
    {
        // Levels 1 and 2 win themselves, level 3 has enemies and so is still being fought when the
        // level select opens, and level 4 is there to be locked.
        BattleLevel[] levels = [Won(2), Won(3), Lost(1), Won(5)];
        using var game = new GameSession(levels, folder);
        // Each pass wins the level in play and taps on to the next, so two passes leave the game
        // in level 3.
        for (var level = 1; level <= 2; level++)
        {
            Assert.True(game.Host.RunUntil(() => game.EndScreen.GameObject.ActiveInHierarchy, 200));
            game.TapEndScreenButton();
        }

        Assert.Equal("Level 3", Title(game));
        var opener = WindowOpeners.Of<LevelSelectWindow>(game.Engine);
        var centre = opener.button!.RectTransform.GetScreenQuad().Center;
        game.Input.Tap(new System.Numerics.Vector2(centre.X, game.Render.ScreenSize.Y - centre.Y));
        LevelSelectWindow? window = null;
        Assert.True(game.Host.RunUntil(() => TryFind(game, out window), 60), "the level select did not open");
        Assert.NotNull(window);
        // The battle stands still under the level select, so level 3 cannot be lost while the
        // tiles are checked.
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        // Levels 1 and 2 were won with full health (2 and 3: the base shows 4 and 8), level 3 is reached, 4 is not.
        Assert.Equal(
            ["\u2665 4", "\u2665 8", window.notWonText],
            window.tiles[..3].Select(t => t.result!.Value));
        // Locked levels get a tile too; the two checks below expect its button to be off exactly
        // where its lock is shown.
        Assert.Equal(levels.Length, window.tiles.Length);
        Assert.Equal([true, true, true, false], window.tiles.Select(t => t.button!.Interactable));
        Assert.Equal([false, false, false, true], window.tiles.Select(t => t.locked!.GameObject.ActiveSelf));

        // Choosing a locked level is ignored without an exception, and ChosenLevel stays 0, which
        // is no level because levels count from 1. The window remains usable for the choice of
        // level 2.
        window.Choose(4);
        Assert.Equal(0, window.ChosenLevel);
        window.Choose(2);
        game.Host.RunFrames(3);
        Assert.Equal("Level 2", Title(game));
        // Start health 3 belongs to Won(3), the second in the list, so the scene was really
        // rebuilt for level 2 and not just retitled.
        Assert.Equal(3, game.Find<HealthComponent>().startHealth);

        // Level 3, left mid-battle, was not scored: its enemies died with its scene, yet level 4 stays locked.
        var progress = game.Registry.Resolve<LevelProgress>();
        Assert.Equal((3, LevelProgressLocalData.NotWon), (progress.ReachedLevel, progress.BestHealthOf(3)));

        // Level 2 has no enemies: it is won at once, as its screen says.
        Assert.Equal("Level 2 cleared!", game.EndScreen.text!.Value);
        // The window may outlast the scene change for a while, so it is given 120 frames to go.
        Assert.True(game.Host.RunUntil(() => !window.GameObject.IsAlive || window.GameObject.IsDestroyed, 120), "the level select stayed open");
    }

    [Fact]
    public void Progress_saved_by_a_game_with_more_levels_is_read_within_this_games_levels_and_a_locked_level_cannot_be_chosen()
    {
        // No game is composed here: the host only lends its log and clock to the profile, and the
        // record is written and read directly.
        using var host = new Platform.Hosting.HeadlessHost(dataFolder: folder);
        var profile = new Profile(folder, host.Log, host.Clock);
        var record = profile.InitLocalData<LevelProgressLocalData>(LevelProgressLocalData.ProfileName);
        // The reached level is raised first because a record whose current level lies above its
        // reached level counts as damaged.
        record.Reach(20);
        record.SetCurrentLevel(15);
        record.SaveImmediately();

        // Both saved numbers, 15 and 20, are brought down to the 12 levels there are.
        var progress = LevelProgress.Load(profile, levelCount: 12);
        Assert.Equal((12, 12), (progress.CurrentLevel, progress.ReachedLevel));
        // RecordWin returns the level to play next. After the last level that is the last one
        // again, so 12 and not 13.
        Assert.Equal(12, progress.RecordWin(3));
        Assert.Equal((12, 3), (progress.CurrentLevel, progress.BestHealthOf(12)));
        Assert.Throws<ArgumentOutOfRangeException>(() => progress.Select(13));
        Assert.Throws<ArgumentOutOfRangeException>(() => progress.Select(0));
    }

    /// <summary>
    /// The cases are a current level above the reached one, a current level below 1, a negative
    /// best health, and text that is not JSON. The first three parse, so they are caught by
    /// checking the values.
    /// </summary>
    [Theory]
    [InlineData("{\"currentLevel\":3,\"reachedLevel\":2,\"bestHealth\":[]}")]
    [InlineData("{\"currentLevel\":0,\"reachedLevel\":2,\"bestHealth\":[]}")]
    [InlineData("{\"currentLevel\":1,\"reachedLevel\":2,\"bestHealth\":[-2]}")]
    [InlineData("not a record")]
    public void A_damaged_progress_file_is_set_aside_and_the_game_starts_at_level_1(string content)
    {
        var host = new Platform.Hosting.HeadlessHost(dataFolder: folder);
        var profile = new Profile(folder, host.Log, host.Clock);
        var record = profile.InitLocalData<LevelProgressLocalData>(LevelProgressLocalData.ProfileName);
        // Saving a sound record first creates the file and its folder. Its reached level of 2 also
        // differs from a fresh start, so the 1 expected at the end shows that nothing of the file
        // was used.
        record.Reach(2);
        record.SaveImmediately();
        var path = Path.Combine(profile.PathProvider.GetLocalPath(), LevelProgressLocalData.ProfileName + Profile.DataFormat);
        // The text is enciphered as the profile would do it, so that deciphering gives back
        // exactly this content and the damage lies in the record itself.
        File.WriteAllText(path, Encipher(profile, content));
        // The seeding host is closed before the game opens the same folder.
        host.Dispose();

        using var game = new GameSession([Lost(1), Won(3)], folder);
        game.Host.RunFrames(1);
        Assert.Equal("Level 1", Title(game));
        Assert.Equal(1, game.Registry.Resolve<LevelProgress>().ReachedLevel);
        // The damaged file is kept under a new suffix, not deleted.
        Assert.True(File.Exists(path + Profile.CorruptSuffix));
    }

    // The profile cipher: code unit i XORed with code unit i mod 16 of the key.
    private static string Encipher(Profile profile, string json)
    {
        // XOR undoes itself, so the same step enciphers and deciphers. The key repeats: with 16
        // units, code unit 17 of the text meets unit 1 of the key.
        var key = new ProfileSettings().EncryptKey;
        return string.Concat(json.Select((c, i) => (char)(c ^ key[i % ProfileSettings.KeyLength])));
    }

    /// <summary>
    /// Find throws InvalidOperationException when the scene has no such component. Turning that
    /// into false lets RunUntil poll for a window that is still opening.
    /// </summary>
    private static bool TryFind<T>(GameSession game, out T? found)
        where T : class
    {
        try
        {
            found = game.Find<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            found = null;
            return false;
        }
    }

    private static string Title(GameSession game)
    {
        foreach (var root in game.Engine.RootObjects)
        {
            // Roots that are no longer alive are passed over, so the title is not read from a
            // scene already left.
            if (root.IsAlive && root.GetComponentInChildren<LevelLabel>() is { } label)
            {
                return label.text!.Value;
            }
        }

        throw new InvalidOperationException("No level label in the scene.");
    }
}
