using System.Numerics;
using Client.Analytics;
using Client.Mechanics;
using Client.Spawners;
using Client.UI;
using Game.Content.Battle;
using Platform.Audio;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Registry;
using Platform.Scenes;
using Platform.Sdk.Attribution;
using Platform.Sdk.Social;
using Platform.Storage;

namespace Game.Tests.EndToEnd;

/// <summary>The whole game on the headless host: the real composition and battle scene, scripted touches, a recording attribution SDK, a scripted social SDK and a recording audio output.</summary>
internal sealed class GameSession : IDisposable
{
    /// <param name="level">The battle to play.</param>
    /// <param name="seed">Seeds the engine's random numbers.</param>
    /// <param name="keepAppLog">Keep the app log on after start-up, for tests that read its lines.</param>
    /// <param name="dataFolder">The saved records' folder; a fresh one, deleted afterwards, when not given.</param>
    public GameSession(BattleLevel level, int seed = 11, bool keepAppLog = false, DataFolder? dataFolder = null)
    {
        Host = new HeadlessHost(frameDelta: 1f / 50f, dataFolder: dataFolder);
        Host.Engine.Random = new Random(seed);
        Audio = new RecordingAudioOutput(Host.Engine.Time);
        GameApp.Compose(Host.Engine, Host.DataFolder, level, Attribution, social: Social, keepAppLog: keepAppLog, audio: Audio);
        Host.Start();
    }

    /// <summary>The game played level by level from <paramref name="levels"/>, its records kept in <paramref name="dataFolder"/> (a fresh one when not given).</summary>
    public GameSession(IReadOnlyList<BattleLevel> levels, DataFolder? dataFolder = null, int seed = 11, bool keepAppLog = false)
    {
        Host = new HeadlessHost(frameDelta: 1f / 50f, dataFolder: dataFolder);
        Host.Engine.Random = new Random(seed);
        Audio = new RecordingAudioOutput(Host.Engine.Time);
        GameApp.Compose(Host.Engine, Host.DataFolder, attribution: Attribution, social: Social, keepAppLog: keepAppLog, audio: Audio, levels: levels);
        Host.Start();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public RenderSystem Render => Host.Render;

    public ScriptedInput Input => Host.Input;

    public RecordingAttributionSdk Attribution { get; } = new();

    public ScriptedSocialSdk Social { get; } = new();

    public RecordingAudioOutput Audio { get; }

    /// <summary>The project registry.</summary>
    public IResolver Registry => ((RegistryHost)Engine.Registry!).Project;

    public EndGameWindow EndScreen => Find<EndGameWindow>(includeInactive: true);

    public HeroesSpawner Heroes => Find<HeroesSpawner>();

    public GameSessionsUserData Sessions => Registry.Resolve<AnalyticsEvents>().Bootstrapper!.GameSessionsData!;

    public int EventCount(string token) => Attribution.Events.Count(e => e.Token == token);

    public T Find<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in Engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
    }

    public List<Enemy> Enemies()
    {
        var list = new List<Enemy>();
        foreach (var root in Engine.RootObjects)
        {
            if (root.IsAlive && root.ActiveInHierarchy && root.GetComponent<Enemy>() is { } enemy)
            {
                list.Add(enemy);
            }
        }

        return list;
    }

    /// <summary>Touches the screen where <paramref name="world"/> is seen, holds for a few frames and lets go.</summary>
    public void FlickAt(Vector3 world)
    {
        var screen = Render.MainCamera!.WorldToScreenPoint(world);
        var point = new Vector2(screen.X, screen.Y);
        Input.Press(point).Hold(2).Release(point);
        Host.RunFrames(4);
    }

    /// <summary>Waits until the end screen that has just been shown takes taps, then taps its button (next level, retry or play again).</summary>
    public void TapEndScreenButton()
    {
        Host.RunSeconds(EndGameWindow.TapDelay);
        Input.Tap(EndScreenButtonPoint());
        Host.RunFrames(3);
    }

    /// <summary>The middle of the end screen's button, in the input's bottom-left window pixels.</summary>
    public Vector2 EndScreenButtonPoint()
    {
        var centre = EndScreen.restartButton!.RectTransform.GetScreenQuad().Center;
        return new Vector2(centre.X, Render.ScreenSize.Y - centre.Y);
    }

    public void Dispose() => Host.Dispose();
}
