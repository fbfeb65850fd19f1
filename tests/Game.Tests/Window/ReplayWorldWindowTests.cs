using System.Numerics;
using System.Security.Cryptography;
using Client.Mechanics;
using Client.Progression;
using Client.Spawners;
using Client.UI;
using Core.GameResources;
using Core.Replays;
using Core.Rewards.LuckyWheel.Window;
using Core.User;
using Game.Content.Battle;
using Game.Replays;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Input;
using Platform.Registry;
using Platform.Scenes;
using Platform.Sdk.Ads;
using Platform.Storage;
using Platform.UI;
using global::Support.Hud;
using global::Support.Window;
using Platform.Tests.Rendering;

namespace Game.Tests.Window;

/// <summary>
/// Replays watched in the window, in the world of their own they play in: the player's records stay as they were,
/// byte for byte, however often a replay is watched; windows opened in the battle are not opened again; and the
/// replay's end screen says where its actions go. Touches are scripted; frames run at the recording frame step.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ReplayWorldWindowTests : IDisposable
{
    /// <summary>One enemy of power 1 against heroes of power 2: a flick at it wins.</summary>
    private static readonly BattleLevel OneEnemy = new()
    {
        StartHealth = 10,
        StartHeroes = [2, 2, 2, 2],
        StartEnemies = [1],
        EnemyConditions = [],
        HeroConditions = [],
    };

    private readonly CaptureFolder captures = new("powerflick-replay-world");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void Watching_a_won_battle_three_times_from_its_end_screen_leaves_every_record_as_it_was_and_goes_back_to_the_game()
    {
        var data = FreshData("data-watched-win");
        using var game = new WatchingWindow(data, [], [OneEnemy, OneEnemy]);
        game.PlayLevel(flicks: 4);
        var end = game.Find<EndGameWindow>(game.Host.Engine);
        var result = end.text!.Value;
        var action = end.actionText!.Value;
        Assert.Equal(("Level 1 cleared!", "NEXT LEVEL"), (result, action));
        var coins = game.Player.Resolve<ResourcesLocalData>().CurrentAmount;
        Assert.True(coins > 0, "the win paid");
        var records = Hashes(data);

        game.Tap(game.PlayerInput, game.Find<WatchReplayButton>(game.Host.Engine).button!);
        ReplayWorld? watched = null;
        for (var watch = 1; watch <= 3; watch++)
        {
            watched = game.WatchToEnd(watched, watch);
            var world = game.Host.ShownStage!.Engine;
            var worldEnd = game.Find<EndGameWindow>(world);
            Assert.Equal(result, worldEnd.text!.Value);
            Assert.Equal(DesktopReplayTheatre.BackText, worldEnd.actionText!.Value);
            var again = game.Find<WatchReplayButton>(world).button!;
            Assert.Equal(DesktopReplayTheatre.WatchAgainLabel, again.GetComponentInChildren<Text>()!.Value);
            if (watch == 1)
            {
                game.Host.CaptureFrame(captures.File("replay-end.png"));
            }

            game.Tap(game.WorldInput!, watch < 3 ? again : worldEnd.restartButton!);
        }

        game.RunFrames(10);
        Assert.Null(game.Host.ShownStage);
        Assert.True(end.GameObject.ActiveInHierarchy, "the player's end screen is back");
        Assert.Equal((result, action), (end.text.Value, end.actionText.Value));
        Assert.Equal(coins, game.Player.Resolve<ResourcesLocalData>().CurrentAmount);
        Assert.Equal(records, Hashes(data));

        // The player's game goes on from its own end screen: the next level, as it says.
        game.Tap(game.PlayerInput, end.restartButton!);
        game.RunFrames(5);
        Assert.Equal(2, game.Player.Resolve<LevelProgress>().PlayingLevel);
    }

    /// <summary>
    /// A level-3 replay opened from the command line, watched three times: the player's game has not started, its
    /// records stay as they were, and the end screen's tap plays level 3 when the player has reached it, else the
    /// player's own next level (1), as its label says.
    /// </summary>
    [WindowTheory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void A_replay_opened_from_the_command_line_changes_no_record_and_its_end_screen_plays_the_level_it_names(int reached, int played)
    {
        var data = FreshData($"data-command-line-{reached}");
        SeedProgress(data, reached);
        var file = captures.File("level-3.json");
        ReplayFile.Write(file, LostHeadlessly(level: 3));
        var records = Hashes(data);

        using var game = new WatchingWindow(data, [DesktopReplays.ReplayOption, file]);
        Assert.True(game.Host.Engine.ActiveSceneIndex < 0, "the player's game waits for the replay to be left");
        ReplayWorld? watched = null;
        for (var watch = 1; watch <= 3; watch++)
        {
            watched = game.WatchToEnd(watched, watch);
            var worldEnd = game.Find<EndGameWindow>(game.Host.ShownStage!.Engine);
            Assert.Equal("Level 3 lost", worldEnd.text!.Value);
            Assert.Equal($"PLAY LEVEL {played}", worldEnd.actionText!.Value);
            if (watch < 3)
            {
                game.Tap(game.WorldInput!, game.Find<WatchReplayButton>(game.Host.ShownStage!.Engine).button!);
            }
        }

        Assert.Equal(records, Hashes(data));
        game.Tap(game.WorldInput!, game.Find<EndGameWindow>(game.Host.ShownStage!.Engine).restartButton!);
        game.RunFrames(10);
        Assert.Null(game.Host.ShownStage);
        Assert.Equal(played, game.Player.Resolve<LevelProgress>().PlayingLevel);
        Assert.False(game.Find<EndGameWindow>(game.Host.Engine).GameObject.ActiveInHierarchy, "a new battle plays");
    }

    /// <summary>
    /// Neither the wheel opened in the battle nor the ad watched in it is shown in the replay, and the replay plays to
    /// its recorded end (the window's clock running at half the frames' pace, as at 2×) with the player's records as
    /// they were.
    /// </summary>
    [WindowFact]
    public void A_battle_in_which_the_wheel_was_opened_an_ad_watched_and_spins_made_replays_to_its_end_without_any_window_or_ad()
    {
        var data = FreshData("data-wheel");
        using var game = new WatchingWindow(data, []);
        var engine = game.Host.Engine;
        game.RunFrames(20);
        game.Tap(game.PlayerInput, WindowOpeners.Of<LuckyWheelWindow>(engine).button!);
        Assert.True(game.RunUntil(() => game.TryFind<LuckyWheelWindow>(engine) is { } w && w.GetComponent<CanvasGroup>()!.Interactable, 100), "the wheel opened");
        var wheel = game.Find<LuckyWheelWindow>(engine);
        var balance = game.Player.Resolve<ResourcesLocalData>();
        game.Tap(game.PlayerInput, wheel.spinButton!);
        Assert.True(game.RunUntil(() => balance.CurrentAmount > 0, 50 * 6), "the free spin paid");
        game.Tap(game.PlayerInput, wheel.spinWithAdButton!);
        var ad = game.Find<TestAdScreen>(engine);
        Assert.True(game.RunUntil(() => ad.IsRewardedOpen, 200), "the ad opened");
        Assert.True(game.RunUntil(() => ad.SecondsLeft <= 0, 50 * 8), "the ad's reward came");
        game.RunFrames(5);
        var close = TestAdScreen.CloseButtonRect(game.Host.WindowSize);
        game.TapAt(game.PlayerInput, new Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f)));
        Assert.True(game.RunUntil(() => !ad.IsFullScreenOpen, 100), "the ad closed");
        var paid = balance.CurrentAmount;
        Assert.True(game.RunUntil(() => wheel.spinButton!.GameObject.ActiveInHierarchy && wheel.spinButton.Interactable, 100), "the ad gave a spin");
        game.Tap(game.PlayerInput, wheel.spinButton!);
        Assert.True(game.RunUntil(() => balance.CurrentAmount > paid, 50 * 6), "the ad's spin paid");
        game.RunFrames(50);
        game.Tap(game.PlayerInput, wheel.closeButton!);
        game.PlayLevel(flicks: 0);
        var recorded = game.Replays.Recording.Latest!.End!;
        var coins = balance.CurrentAmount;
        var records = Hashes(data);

        ReplayEnd? watched = null;
        game.Replays.Theatre.Watched += (_, end) => watched = end;
        game.Tap(game.PlayerInput, game.Find<WatchReplayButton>(engine).button!);
        game.ClockStep = BattleRecording.FrameStep / 2f;
        var frames = 0;
        var wheelFrames = 0;
        var adFrames = 0;
        while (watched is null && frames++ < 50 * 400)
        {
            var world = game.Host.ShownStage!.Engine;
            wheelFrames += game.TryFind<LuckyWheelWindow>(world) is { GameObject.ActiveInHierarchy: true } ? 1 : 0;
            adFrames += game.TryFind<TestAdScreen>(world) is { IsFullScreenOpen: true } ? 1 : 0;
            game.RunFrames(1);
        }

        Assert.NotNull(watched);
        Assert.True(recorded.SameAs(watched, out var difference), $"the replay ended otherwise: {difference}");
        Assert.True(game.WorldEnded, "the replay's end screen shows");
        Assert.Equal((0, 0), (wheelFrames, adFrames));
        game.RunFrames(5);
        game.Host.CaptureFrame(captures.File("replay-of-wheel-battle-end.png"));
        Assert.Equal(coins, balance.CurrentAmount);
        Assert.Equal(records, Hashes(data));
    }

    /// <summary>An empty data folder among the captures (which a kept capture folder holds from run to run).</summary>
    private DataFolder FreshData(string name)
    {
        var path = captures.File(name);
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }

        return new DataFolder(path);
    }

    /// <summary>Every file under the data folder but the game's lock, by its path inside it, with a hash of its bytes.</summary>
    private static SortedDictionary<string, string> Hashes(DataFolder data)
    {
        var hashes = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(data.Path, "*", SearchOption.AllDirectories))
        {
            // The running game's hold on the folder, not a record (and locked while held).
            if (Path.GetFileName(file) == DataFolderLock.FileName)
            {
                continue;
            }

            hashes[Path.GetRelativePath(data.Path, file)] = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
        }

        Assert.NotEmpty(hashes);
        return hashes;
    }

    /// <summary>A player who has played before and reached <paramref name="reached"/>, now playing level 1: every record is there.</summary>
    private static void SeedProgress(DataFolder folder, int reached)
    {
        using (var played = new HeadlessHost(dataFolder: folder))
        {
            GameApp.Compose(played.Engine, folder);
            played.Start();
            played.RunFrames(10);
        }

        using var seeding = new HeadlessHost(dataFolder: folder);
        var record = new Profile(folder, seeding.Log, seeding.Clock).InitLocalData<LevelProgressLocalData>(LevelProgressLocalData.ProfileName);
        for (var level = 1; level < reached; level++)
        {
            record.RecordWin(level, 2);
        }

        // Level 1 chosen again in the level select: the level played next is not the furthest reached.
        record.Reach(reached);
        record.SetCurrentLevel(1);
        record.SaveImmediately();
    }

    /// <summary>A battle of <paramref name="level"/> recorded headlessly and lost without a flick.</summary>
    private static ReplayRecord LostHeadlessly(int level)
    {
        using var host = new HeadlessHost(BattleRecording.FrameStep);
        var recording = new BattleRecording(host, level, seed: 5, appSeed: 5);
        var registries = GameApp.Compose(host.Engine, host.DataFolder, BattleLevels.Get(level), seed: 5);
        recording.Attach(registries.Project.Resolve<InputBlocker>());
        host.Start();
        Assert.True(host.RunUntil(() => recording.Latest is not null, 50 * 400), "the battle ended");
        return recording.Latest!;
    }

    /// <summary>The game as <c>Program</c> puts it together for the window, with scripted touches in the player's game and in every replay world.</summary>
    private sealed class WatchingWindow : IDisposable
    {
        private readonly FakeTimeProvider clock = WindowTestClock.At(WindowTestClock.Morning);

        public WatchingWindow(DataFolder data, string[] args, IReadOnlyList<BattleLevel>? levels = null)
        {
            PlayerInput = new ScriptedInput(new InputState());
            Host = new DesktopHost(new DesktopHostOptions { Title = "PowerFlick replay world test" }, clock: clock, input: PlayerInput);
            Assert.True(DesktopReplays.TryPrepare(Host, data, args, out var replays, out var problem), problem);
            Replays = replays!;
            Replays.Theatre.WorldInput = () => WorldInput = new ScriptedInput(new InputState());
            Replays.Theatre.Levels = levels;
            var registries = GameApp.Compose(Host.Engine, data, seed: 3, theatre: Replays.Theatre, levels: levels);
            Replays.StartRecording(registries);
            Player = registries.Project;
            if (Replays.Opened is null)
            {
                Host.Engine.LoadFirstScene();
            }

            Replays.WatchOpened(registries);
            Host.Start();
            Host.Speed = 16f;
        }

        public DesktopHost Host { get; }

        public DesktopReplays Replays { get; }

        public IResolver Player { get; }

        public ScriptedInput PlayerInput { get; }

        /// <summary>The touches of the latest replay world.</summary>
        public ScriptedInput? WorldInput { get; private set; }

        /// <summary>Whether a replay world is shown and its replay has reached its end screen.</summary>
        public bool WorldEnded =>
            Host.ShownStage is { } stage && Replays.Theatre.World is { Recording.Playing: null } && TryFind<EndGameWindow>(stage.Engine) is { GameObject.ActiveInHierarchy: true };

        /// <summary>Runs until a replay world other than <paramref name="before"/> has played to its end screen and the screen takes taps.</summary>
        public ReplayWorld WatchToEnd(ReplayWorld? before, int watch)
        {
            Assert.True(RunUntil(() => WorldEnded && Replays.Theatre.World != before, 50 * 400), $"watch {watch} reached its end");
            RunFrames((int)(EndGameWindow.TapDelay / BattleRecording.FrameStep) + 2);
            return Replays.Theatre.World!;
        }

        public void Dispose() => Host.Dispose();

        /// <summary>Real seconds each frame lasts on the window's clock: the frame step unless a test says otherwise.</summary>
        public float ClockStep { get; set; } = BattleRecording.FrameStep;

        public void RunFrames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                clock.Advance(TimeSpan.FromSeconds(ClockStep));
                Assert.True(Host.RunFrames(1), "the window stays open");
            }
        }

        public bool RunUntil(Func<bool> condition, int maxFrames)
        {
            for (var i = 0; i < maxFrames && !condition(); i++)
            {
                RunFrames(1);
            }

            return condition();
        }

        /// <summary>Plays the player's battle to its end screen, flicking toward the oldest enemy, and waits until the screen takes taps.</summary>
        public void PlayLevel(int flicks)
        {
            var engine = Host.Engine;
            var blocker = Player.Resolve<InputBlocker>();
            var end = Find<EndGameWindow>(engine);
            for (var flick = 0; flick < flicks && !end.GameObject.ActiveInHierarchy; flick++)
            {
                // A flick carries a hero about half the field: the enemy is let come within reach.
                Assert.True(RunUntil(() => end.GameObject.ActiveInHierarchy || (!blocker.IsBlocked && OldestEnemy(engine) is { } near && Vector3.Distance(near.Transform.Position, LineBuilder.SlotPoints[0]) < 5f), 50 * 60), "a hero and an enemy within reach are there");
                if (OldestEnemy(engine) is { } enemy)
                {
                    // Toward the enemy at full strength, the touch kept near the front slot, on the field and off the hints.
                    var slot = LineBuilder.SlotPoints[0];
                    var d = enemy.Transform.Position - slot;
                    d.Y = 0f;
                    var s = Host.Render.MainCamera!.WorldToScreenPoint(slot + (Vector3.Normalize(d) * 3.5f));
                    var point = new Vector2(s.X, s.Y);
                    PlayerInput.Press(point).MoveTo(point + new Vector2(3f, -2f)).Hold(3).Release();
                    RunFrames(40);
                }
            }

            Assert.True(RunUntil(() => end.GameObject.ActiveInHierarchy, 50 * 400), "the battle ended");
            RunFrames((int)(EndGameWindow.TapDelay / BattleRecording.FrameStep) + 2);
        }

        private static Enemy? OldestEnemy(Engine engine)
        {
            foreach (var root in engine.RootObjects)
            {
                if (root.IsAlive && root.ActiveInHierarchy && root.GetComponent<Enemy>() is { } enemy)
                {
                    return enemy;
                }
            }

            return null;
        }

        /// <summary>Taps the middle of <paramref name="button"/> through <paramref name="input"/>.</summary>
        public void Tap(ScriptedInput input, Button button) => TapAt(input, button.RectTransform.GetScreenQuad().Center);

        /// <summary>Taps <paramref name="topLeft"/> (window pixels from the top left) through <paramref name="input"/>.</summary>
        public void TapAt(ScriptedInput input, Vector2 topLeft)
        {
            input.Tap(new Vector2(topLeft.X, Host.WindowSize.Y - topLeft.Y));
            RunFrames(4);
        }

        public T Find<T>(Engine engine)
            where T : class =>
            TryFind<T>(engine) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

        public T? TryFind<T>(Engine engine)
            where T : class
        {
            foreach (var root in engine.RootObjects)
            {
                if (root.IsAlive && root.GetComponentInChildren<T>(includeInactive: true) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }
}
