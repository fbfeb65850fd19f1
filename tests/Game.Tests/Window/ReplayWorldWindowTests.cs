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
    private readonly CaptureFolder captures = new("powerflick-replay-world");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void Watching_a_battle_three_times_from_its_end_screen_leaves_every_record_as_it_was_and_goes_back_to_the_game()
    {
        var data = new DataFolder(captures.File("data"));
        using var game = new WatchingWindow(data, []);
        game.PlayLevel(flicks: 40);
        var end = game.Find<EndGameWindow>(game.Host.Engine);
        var result = end.text!.Value;
        var action = end.actionText!.Value;
        var coins = game.Player.Resolve<ResourcesLocalData>().CurrentAmount;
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
    }

    /// <summary>
    /// A level-3 replay opened from the command line, watched three times: the player's game has not started, its
    /// records stay as they were, and the end screen's tap plays level 3 when the player has reached it, else the
    /// player's own next level, as its label says.
    /// </summary>
    [WindowTheory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void A_replay_opened_from_the_command_line_changes_no_record_and_its_end_screen_plays_the_level_it_names(int reached, int played)
    {
        var data = new DataFolder(captures.File($"data-{reached}"));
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

    [WindowFact]
    public void A_battle_in_which_the_wheel_was_opened_an_ad_watched_and_a_spin_made_is_replayed_without_any_window_or_ad()
    {
        var data = new DataFolder(captures.File("data"));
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
        var coins = balance.CurrentAmount;
        var records = Hashes(data);

        game.Tap(game.PlayerInput, game.Find<WatchReplayButton>(engine).button!);
        Assert.NotNull(game.Host.ShownStage);
        var frames = 0;
        while (!game.WorldEnded && frames++ < 50 * 400)
        {
            var world = game.Host.ShownStage!.Engine;
            Assert.True(game.TryFind<LuckyWheelWindow>(world) is not { GameObject.ActiveInHierarchy: true }, $"the wheel opened in the replay at frame {frames}");
            Assert.False(game.TryFind<TestAdScreen>(world) is { IsFullScreenOpen: true }, $"an ad showed in the replay at frame {frames}");
            game.RunFrames(1);
        }

        Assert.True(game.WorldEnded, "the replay played to its end");
        game.Host.CaptureFrame(captures.File("replay-of-wheel-battle-end.png"));
        Assert.Equal(coins, balance.CurrentAmount);
        Assert.Equal(records, Hashes(data));
    }

    /// <summary>Every file under the data folder, by its path inside it, with a hash of its bytes.</summary>
    private static SortedDictionary<string, string> Hashes(DataFolder data)
    {
        var hashes = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(data.Path, "*", SearchOption.AllDirectories))
        {
            hashes[Path.GetRelativePath(data.Path, file)] = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
        }

        Assert.NotEmpty(hashes);
        return hashes;
    }

    /// <summary>A player who has played before, and reached <paramref name="reached"/>: every record is there.</summary>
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

        record.Reach(reached);
        record.SetCurrentLevel(reached);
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

        public WatchingWindow(DataFolder data, string[] args)
        {
            PlayerInput = new ScriptedInput(new InputState());
            Host = new DesktopHost(new DesktopHostOptions { Title = "PowerFlick replay world test" }, clock: clock, input: PlayerInput);
            Assert.True(DesktopReplays.TryPrepare(Host, data, args, out var replays, out var problem), problem);
            Replays = replays!;
            Replays.Theatre.WorldInput = () => WorldInput = new ScriptedInput(new InputState());
            var registries = GameApp.Compose(Host.Engine, data, seed: 3, theatre: Replays.Theatre);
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

        public void RunFrames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                clock.Advance(TimeSpan.FromSeconds(BattleRecording.FrameStep));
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

        /// <summary>Plays the player's battle to its end screen, flicking at the oldest enemy, and waits until the screen takes taps.</summary>
        public void PlayLevel(int flicks)
        {
            var engine = Host.Engine;
            var blocker = Player.Resolve<InputBlocker>();
            var end = Find<EndGameWindow>(engine);
            for (var flick = 0; flick < flicks && !end.GameObject.ActiveInHierarchy; flick++)
            {
                Assert.True(RunUntil(() => end.GameObject.ActiveInHierarchy || (!blocker.IsBlocked && TryFind<Enemy>(engine) is not null), 50 * 60), "a hero and an enemy are there");
                if (TryFind<Enemy>(engine) is { } enemy)
                {
                    var s = Host.Render.MainCamera!.WorldToScreenPoint(enemy.Transform.Position);
                    var point = new Vector2(s.X, s.Y);
                    PlayerInput.Press(point).MoveTo(point + new Vector2(3f, -2f)).Hold(3).Release();
                    RunFrames(40);
                }
            }

            Assert.True(RunUntil(() => end.GameObject.ActiveInHierarchy, 50 * 400), "the battle ended");
            RunFrames((int)(EndGameWindow.TapDelay / BattleRecording.FrameStep) + 2);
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
