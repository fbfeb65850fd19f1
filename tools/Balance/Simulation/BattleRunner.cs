using Client.Mechanics;
using System.Numerics;
using Balance.Bots;
using Client.Spawners;
using Client.UI;
using Core.Replays;
using Game;
using Game.Content.Battle;
using Game.Replays;
using Platform.Sdk.Attribution;
using Platform.Hosting;
using Platform.Scenes;

namespace Balance.Simulation;

/// <summary>
/// Plays one battle on its own headless engine: the game's own composition and battle scene, fast-forward at one
/// physics step per frame with no drawing and a fake clock, and the bot's touches fed through scripted input.
/// A recorded battle is written down as a replay while it plays, which changes nothing in how it plays.
/// </summary>
internal static class BattleRunner
{
    /// <summary>Game seconds per frame: one physics step.</summary>
    public const float FrameSeconds = 0.02f;


    /// <summary>
    /// Plays <paramref name="battle"/>; a battle not ended after <paramref name="maxSeconds"/> game seconds is a
    /// time-out, one that throws an error. With <paramref name="record"/> the result carries the battle's replay.
    /// </summary>
    public static BattleResult Play(PlannedBattle battle, float maxSeconds, bool record = false)
    {
        try
        {
            return PlayBattle(battle, maxSeconds, record);
        }
#pragma warning disable CA1031 // A battle that throws is counted and the run goes on.
        catch (Exception error)
#pragma warning restore CA1031
        {
            return new BattleResult(battle, BattleOutcome.Error, 0f, 0, 0, 0, [], $"{error.GetType().Name}: {error.Message}".ReplaceLineEndings(" "));
        }
    }

    private static BattleResult PlayBattle(PlannedBattle battle, float maxSeconds, bool record)
    {
        using var host = new HeadlessHost(frameDelta: FrameSeconds) { Draws = false };

        // The battle's seed is both the composition's and the first battle's: the battle plays as it would unrecorded.
        var recording = record ? new BattleRecording(host, battle.LevelNumber, seed: battle.Seed, appSeed: battle.Seed, frameStep: FrameSeconds) : null;
        var registries = GameApp.Compose(host.Engine, host.DataFolder, battle.Level, new SilentAttributionSdk(), seed: battle.Seed);
        recording?.Attach(registries.Project.Resolve<InputBlocker>());
        host.Start();

        var engine = host.Engine;
        var line = Find<HeroesSpawner>(engine);
        var health = Find<HealthComponent>(engine);
        var endScreen = Find<EndGameWindow>(engine);
        var windows = registries.Project.Resolve<Core.Windows.WindowShower>();
        var camera = host.Render.MainCamera ?? throw new InvalidOperationException("The battle scene has no main camera.");
        var bot = BotCatalogue.Create(battle.Bot, new Random(Seeds.ForBot(battle.Seed)));
        var view = new FieldView(engine, line);
        var healthBySecond = new List<int>();

        var startTime = engine.Time.Time;
        var seconds = 0f;
        var nextSample = 0;
        var flicks = 0;
        var merges = 0;

        // Counted as the battle reports them: merge effects are pooled and shown again, so counting new ones misses most.
        registries.Signals.Subscribe<HeroesMergedSignal>(_ => merges++);
        object? flickedHero = null;
        var maxFrames = (int)(maxSeconds / FrameSeconds) * 2;
        var frame = 0;
        for (; frame < maxFrames && seconds < maxSeconds && !endScreen.GameObject.ActiveInHierarchy; frame++)
        {
            while (nextSample <= seconds)
            {
                healthBySecond.Add(health.Health);
                nextSample++;
            }

            // A flick aimed at a corner can land on the levels or skins button: the player closes what it opened
            // (the battle stands still under a window, so no battle time goes by meanwhile).
            if (windows.TopView is { } opened && host.Input.Pending == 0)
            {
                opened.Close();
            }

            if (host.Input.Pending == 0)
            {
                if (flickedHero is not null)
                {
                    // The release has been played: the hero left the front slot if the flick was taken.
                    flicks += ReferenceEquals(line.heroes[0], flickedHero) ? 0 : 1;
                    flickedHero = null;
                }

                view.Refresh(seconds);
                if (bot.TryChooseTouch(view, out var point))
                {
                    var screen = camera.WorldToScreenPoint(point);
                    var touch = new Vector2(screen.X, screen.Y);
                    host.Input.Press(touch).Release(touch);
                    flickedHero = line.heroes[0];
                }
            }

            host.RunFrame();
            seconds = (float)(engine.Time.Time - startTime);
        }

        if (flickedHero is not null && !ReferenceEquals(line.heroes[0], flickedHero))
        {
            flicks++;
        }

        var ended = endScreen.GameObject.ActiveInHierarchy;
        var outcome = !ended ? BattleOutcome.TimedOut : health.Health > 0 ? BattleOutcome.Won : BattleOutcome.Lost;
        var replay = recording is null ? null : ended ? recording.Latest : recording.FinishUnended();
        return new BattleResult(battle, outcome, ended ? seconds : maxSeconds, health.Health, flicks, merges, [.. healthBySecond])
        {
            Frames = frame,
            Replay = replay,
        };
    }

    private static T Find<T>(Engine engine)
        where T : class
    {
        var roots = engine.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsAlive && roots[i].GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"The battle scene has no {typeof(T).Name}.");
    }
}
