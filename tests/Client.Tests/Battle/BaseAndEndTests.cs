/*
 * Follows a battle from an enemy reaching the base to the end screen and the restart, and checks
 * health, labels, time scale and reported analytics along the way. Most tests build the scene in a
 * PlayScene callback that stores the new BattleScreens in the screens field, run frames until
 * something happens and then read the screens, the log and the attribution events. The callback
 * runs again on a reload, so screens then means the new game, and a test that needs the old one
 * keeps its own reference. Showing the end screen sets the time scale to 0, and later waits count
 * real time.
 */
using System.Numerics;
using Client.Analytics;
using Client.Mechanics;
using Client.Spawners;
using Client.UI;
using Platform.Rendering.Headless;
using Platform.Sdk.Attribution;
using Platform.UI;

namespace Client.Tests.Battle;

public sealed class BaseAndEndTests : IDisposable
{
    private readonly BattleFixture battle = new();
    private readonly RecordingAttributionSdk attribution;
    private BattleScreens screens = null!;

    /// <summary>
    /// Field initializers run before this body, so the battle exists here, and analytics are in
    /// place before a test builds its scene.
    /// </summary>
    public BaseAndEndTests() => attribution = battle.UseAnalytics();

    public void Dispose() => battle.Dispose();

    private int LoseLines => battle.Host.LogLines.Count(l => l.Text == "U lose");

    [Fact]
    public void An_enemy_that_reaches_the_base_costs_its_power_and_the_label_and_gauge_follow()
    {
        battle.PlayScene(() => screens = battle.Screens(startHealth: 4));
        // The label shows 2 to the power of the health: 4 gives 16 and 2 gives 4. Health 0 is the
        // exception and shows 0, not 1.
        Assert.Equal("16", screens.HealthLabel.Value);
        Assert.Equal(1f, screens.Gauge.Size);

        var enemy = battle.Enemy(2, BattleFixture.DefaultSpawnPoint);
        Assert.True(battle.Host.RunUntil(() => enemy.IsGone(), 300));
        battle.Host.RunFrame();

        Assert.Equal(2, screens.Health.Health);
        Assert.Equal("4", screens.HealthLabel.Value);
        // The gauge is the share of the starting health that is left, 2 / 4.
        Assert.Equal(0.5f, screens.Gauge.Size);
        var hit = Assert.Single(battle.Alive("hit"));
        // The hit effect appears where the enemy touched the base, at most 1.2 units before its
        // centre along z.
        Assert.InRange(hit.Transform.Position.Z, BattleFixture.BasePosition.Z - 1.2f, BattleFixture.BasePosition.Z);
        Assert.False(screens.EndScreen.GameObject.ActiveSelf);
        Assert.Equal(1f, battle.Engine.Time.TimeScale);
        Assert.Equal(0, LoseLines);
        Assert.Empty(EndResults());
    }

    [Fact]
    public void Health_2_and_an_enemy_of_power_3_lose_the_game_once_and_stop_time()
    {
        battle.PlayScene(() => screens = battle.Screens(startHealth: 2));
        var deaths = 0;
        screens.Health.Die += () => deaths++;

        var enemy = battle.Enemy(3, BattleFixture.DefaultSpawnPoint);
        Assert.True(battle.Host.RunUntil(() => enemy.IsGone(), 300));
        battle.Host.RunFrame();

        // 2 - 3 stops at 0 instead of going negative.
        Assert.Equal(0, screens.Health.Health);
        Assert.Equal("0", screens.HealthLabel.Value);
        Assert.Equal(0f, screens.Gauge.Size);
        Assert.True(screens.EndScreen.GameObject.ActiveSelf);
        Assert.Same(screens.FailIcon, screens.EndScreen.icon!.Sprite);
        Assert.Equal("Tap to restart", screens.EndScreen.text!.Value);
        Assert.Equal(0f, battle.Engine.Time.TimeScale);
        Assert.Equal(1, LoseLines);
        Assert.Equal(["False"], EndResults());

        // Were time to run on, a later enemy would still be removed at the base and change nothing.
        battle.Engine.Time.TimeScale = 1f;
        var late = battle.Enemy(1, BattleFixture.DefaultSpawnPoint);
        Assert.True(battle.Host.RunUntil(() => late.IsGone(), 300));
        battle.Host.RunFrame();
        // A hit at health 0 must not raise Die again, log a second loss or send another result.
        Assert.Equal((0, 1, 1), (screens.Health.Health, deaths, LoseLines));
        Assert.Equal("0", screens.HealthLabel.Value);
        Assert.Single(EndResults());
    }

    [Fact]
    public void With_two_enemy_spawners_the_win_shows_only_after_the_second_has_finished()
    {
        // Enemies that stand still never reach the base, so a spawner finishes only when the test
        // destroys its enemy.
        battle.EnemySpeed = 0f;
        EnemySpawner first = null!, second = null!;
        // The spawners have to exist before the screens, which take them as arguments to know how
        // many must finish.
        battle.PlayScene(() =>
        {
            first = battle.EnemySpawner([], startEnemies: [1], spawnPoints: [new Vector3(-3f, 0.5f, 2f)]);
            second = battle.EnemySpawner([], startEnemies: [1], spawnPoints: [new Vector3(3f, 0.5f, 2f)]);
            screens = battle.Screens(4, first, second);
        });
        battle.Host.RunFrame();
        // Sorting by x ties each enemy to its spawner: the one at -3 belongs to the first, the one
        // at 3 to the second.
        var enemies = battle.Alive("enemy").OrderBy(e => e.Transform.Position.X).ToList();
        Assert.Equal(2, enemies.Count);

        enemies[0].Destroy();
        battle.Host.RunFrame();
        // A finished spawner removes its own component, while its game object stays.
        Assert.Null(first.GameObject.GetComponent<EnemySpawner>());
        Assert.Equal(1, screens.EndScreen.enemySpawnersFinished);
        Assert.False(screens.EndScreen.GameObject.ActiveSelf);
        Assert.Empty(EndResults());

        enemies[1].Destroy();
        battle.Host.RunFrame();
        Assert.Equal(2, screens.EndScreen.enemySpawnersFinished);
        Assert.True(screens.EndScreen.GameObject.ActiveSelf);
        Assert.Same(screens.WinIcon, screens.EndScreen.icon!.Sprite);
        Assert.Equal("Tap to continue", screens.EndScreen.text!.Value);
        Assert.Equal(0f, battle.Engine.Time.TimeScale);
        Assert.Equal(["True"], EndResults());
    }

    [Fact]
    public void When_the_last_enemy_of_the_last_finished_spawner_kills_the_base_the_loss_stands_alone()
    {
        EnemySpawner spawner = null!;
        battle.PlayScene(() =>
        {
            // One enemy of power 3 against health 2: its arrival kills the base and also ends the
            // spawner, so a loss and a win fall due together.
            spawner = battle.EnemySpawner([], startEnemies: [3]);
            screens = battle.Screens(2, spawner);
        });
        var finished = 0;
        spawner.Finished += _ => finished++;

        Assert.True(battle.Host.RunUntil(() => screens.EndScreen.GameObject.ActiveSelf, 300));
        battle.Host.RunFrames(5);

        // Shows that the spawner did finish. Without this, a missing win could just mean that
        // nothing had asked for one.
        Assert.Equal(1, finished);
        Assert.Null(spawner.GameObject.GetComponent<EnemySpawner>());
        Assert.Equal(["False"], EndResults());
        Assert.Same(screens.FailIcon, screens.EndScreen.icon!.Sprite);
        Assert.Equal("Tap to restart", screens.EndScreen.text!.Value);
        var sessions = battle.Analytics!.GameSessionsData!;
        Assert.Equal((0, 1, 1), (sessions.Wins, sessions.Loses, sessions.Games));
    }

    [Fact]
    public void A_tap_on_the_end_screen_restores_time_and_reports_one_game_start_before_the_scene_reloads()
    {
        battle.PlayScene(() => screens = battle.Screens(2, battle.EnemySpawner([], startEnemies: [3])));
        Assert.True(battle.Host.RunUntil(() => screens.EndScreen.GameObject.ActiveSelf, 300));
        Assert.Equal(0, StartCount());
        // The reload replaces the field, so the old screens are kept here for checking that they
        // were destroyed.
        var ended = screens;
        var atReload = new List<(float TimeScale, int Starts)>();
        // Takes its sample at the moment the scene has loaded, so (1, 1) proves that time was
        // restored and the start reported before that, not a frame later.
        battle.Engine.SceneLoaded += _ => atReload.Add((battle.Engine.Time.TimeScale, StartCount()));

        // The end screen ignores presses before this delay has passed. Game time stands still
        // here, so the delay runs in real time.
        battle.Host.RunSeconds(EndGameWindow.TapDelay);
        battle.Input.Tap(new Vector2(270f, 480f));
        battle.Host.RunFrames(2);

        Assert.Equal([(1f, 1)], atReload);
        Assert.True(ended.EndScreen.GameObject.IsDestroyed);
        Assert.NotSame(ended, screens);
        Assert.False(screens.EndScreen.GameObject.ActiveSelf);
        Assert.Equal("4", screens.HealthLabel.Value);

        // The new game plays out on its own and is reported once more.
        Assert.True(battle.Host.RunUntil(() => screens.EndScreen.GameObject.ActiveSelf, 300));
        battle.Host.RunFrames(5);
        // Both games are in the list and the saved losses reach 2, so the analytics records
        // outlive the scene. The start count stays 1 because only a tap on the end screen reports
        // a start.
        Assert.Equal(["False", "False"], EndResults());
        Assert.Equal(1, StartCount());
        var sessions = battle.Analytics!.GameSessionsData!;
        Assert.Equal((0, 2, 2), (sessions.Wins, sessions.Loses, sessions.Games));
    }

    /// <summary>
    /// Both early, then pressed early but released late, then both late. The middle case shows that
    /// the moment of the press decides, so a finger already down when the screen appears cannot
    /// restart the game by lifting.
    /// </summary>
    [Theory]
    [InlineData(0.3, 0.32, false)]
    [InlineData(0.5, 0.7, false)]
    [InlineData(0.7, 0.72, true)]
    public void The_end_screen_takes_only_a_tap_pressed_once_it_has_been_shown_for_0_6_real_seconds(double pressAt, double releaseAt, bool restarts)
    {
        battle.PlayScene(() => screens = battle.Screens(2, battle.EnemySpawner([], startEnemies: [3])));
        Assert.True(battle.Host.RunUntil(() => screens.EndScreen.GameObject.ActiveSelf, 300));
        var shownAt = battle.Engine.Time.UnscaledTime;
        var ended = screens;
        var reloads = 0;
        battle.Engine.SceneLoaded += _ => reloads++;
        var point = new Vector2(270f, 480f);

        RunUntilNextFrameAt(shownAt + pressAt);
        // The release comes one frame after the last held frame, hence the minus 1. With frames of
        // 0.02 s, a gap of 0.2 s is 10 frames, so 9 are held; a gap of 0.02 s holds none.
        var heldFrames = (int)Math.Round((releaseAt - pressAt) / battle.Host.FrameDelta) - 1;
        battle.Input.Press(point).Hold(heldFrames).Release(point);
        // One frame for the press, the held ones, one for the release and one more in which the
        // reload can happen.
        battle.Host.RunFrames(heldFrames + 3);

        Assert.Equal(restarts ? 1 : 0, reloads);
        Assert.Equal(restarts, ended.EndScreen.GameObject.IsDestroyed);
        // A refused tap leaves the game stopped, with no start reported.
        Assert.Equal(restarts ? 1f : 0f, battle.Engine.Time.TimeScale);
        Assert.Equal(restarts ? 1 : 0, StartCount());
    }

    [Fact]
    public void A_health_label_stays_over_its_world_anchor_as_the_window_changes_size_and_the_anchor_moves()
    {
        var camera = battle.BattleCamera();
        var anchor = battle.Engine.CreateObject("anchor");
        anchor.Transform.Position = new Vector3(1.5f, 0.4f, 5.5f);
        var canvas = UiFactory.CreateCanvas(battle.Engine, "canvas");
        var pin = UiFactory.CreateUiObject(canvas.Transform, "pin");
        pin.SizeDelta = new Vector2(300f, 150f);
        pin.GameObject.AddComponent<HealthBarView>().target = anchor.Transform;
        var backend = (HeadlessRenderBackend)battle.Render.Backend;

        battle.Host.RunFrame();
        AssertOverAnchor("at the start");

        // A wide window: the field stays centred and the canvas grows at the sides.
        backend.ScreenSize = new Vector2(1280f, 1024f);
        battle.Host.RunFrame();
        AssertOverAnchor("in a wide window");

        backend.ScreenSize = new Vector2(800f, 700f);
        anchor.Transform.Position += new Vector3(-2f, 0f, -1f);
        battle.Host.RunFrame();
        AssertOverAnchor("after the anchor moved");

        void AssertOverAnchor(string when)
        {
            var seen = camera.WorldToScreenPoint(anchor.Transform.Position);
            // World-to-screen points count y from the bottom of the window and the quad counts it
            // from the top, so y is taken from the current window height.
            var expected = new Vector2(seen.X, backend.ScreenSize.Y - seen.Y);
            var centre = pin.GetScreenQuad().Center;
            Assert.True(Vector2.Distance(expected, centre) < 0.5f, $"{when}: {centre}, expected {expected}");
        }
    }

    // Runs frames until the next one begins at or after the given real time, so a touch queued now lands there.
    private void RunUntilNextFrameAt(double unscaledTime) =>
        Assert.True(battle.Host.RunUntil(() => battle.Engine.Time.UnscaledTime + battle.Host.FrameDelta >= unscaledTime - 1e-6, 200));

    /// <summary>
    /// Counts over the whole test, reloads included, because the recording SDK belongs to the test
    /// and not to the scene.
    /// </summary>
    private int StartCount() => attribution.Events.Count(e => e.Token == EventsKeywords.GameSessionStartToken);

    // The result of every game-session end reported so far, in order.
    private List<string> EndResults() =>
        attribution.Events.Where(e => e.Token == EventsKeywords.GameSessionEndToken)
            .Select(e => e.CallbackParameters.First(p => p.Key == EventsKeywords.GameSessionResult).Value)
            .ToList();
}
