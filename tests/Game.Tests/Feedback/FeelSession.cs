using System.Numerics;
using Client.Feedback;
using Client.Guide;
using Client.Mechanics;
using Client.UI;
using Core.GameResources;
using Core.User;
using Game.Content.Battle;
using Platform.Hosting;
using Platform.Registry;
using Platform.Scenes;
using Platform.Storage;

namespace Game.Tests.Feedback;

/// <summary>
/// The whole game on the headless host (540 × 960), on a data folder the test may hand to a second session to
/// play "after a restart of the app".
/// </summary>
internal sealed class FeelSession : IDisposable
{
    /// <summary>
    /// A level where nothing comes: one enemy stands still at the far wall (so the battle is not won at once) and
    /// the test places the pieces it needs.
    /// </summary>
    public static readonly BattleLevel Quiet = new()
    {
        StartHealth = 4,
        StartHeroes = [1, 1, 1, 1],
        StartEnemies = [1],
        EnemyConditions = [],
        HeroConditions = [],
        EnemySpeed = 0f,
    };

    public FeelSession(BattleLevel level, DataFolder? dataFolder = null)
    {
        Host = new HeadlessHost(frameDelta: 1f / 50f, dataFolder: dataFolder);
        Host.Engine.Random = new Random(5);
        GameApp.Compose(Host.Engine, Host.DataFolder, level);
        Host.Start();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public IResolver Registry => ((RegistryHost)Engine.Registry!).Project;

    public SeenHintsLocalData Seen => Registry.Resolve<SeenHintsLocalData>();

    public ResourcesLocalData Balance => Registry.Resolve<ResourcesLocalData>();

    public HintBanner Banner => Find<HintBanner>(includeInactive: true);

    public FlickGuideHand Hand => Find<FlickGuideHand>(includeInactive: true);

    public EndGameWindow EndScreen => Find<EndGameWindow>(includeInactive: true);

    public PrefabsByPowerService Pieces => Find<PrefabsByPowerService>();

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

    /// <summary>A hero of <paramref name="power"/> at <paramref name="position"/>, flicked with <paramref name="impulse"/>.</summary>
    public Hero Hero(int power, Vector3 position, Vector3 impulse)
    {
        var hero = Pieces.CreateInstance<Hero>(PrefabType.Hero, power);
        hero.Transform.Position = position;
        hero.AddImpulse(impulse);
        return hero;
    }

    /// <summary>An enemy that stands still at <paramref name="position"/>.</summary>
    public Enemy Enemy(int power, Vector3 position, float speed = 0f)
    {
        var enemy = Pieces.CreateInstance<Enemy>(PrefabType.Enemy, power);
        enemy.Transform.Position = position;
        enemy.speed = speed;
        return enemy;
    }

    /// <summary>Two heroes of <paramref name="power"/> sent at each other mid-field; returns the one nearer the base, which survives.</summary>
    public Hero Merge(int power, float z = 6f)
    {
        var near = Hero(power, new Vector3(-2f, LineBuilder.PieceHeight, z), new Vector3(6f, 0f, 0f));
        Hero(power, new Vector3(2f, LineBuilder.PieceHeight, z + 0.3f), new Vector3(-6f, 0f, 0f));
        Assert.True(Host.RunUntil(() => near.Power == power + 1, 200), "the two heroes merged");
        return near;
    }

    public void Dispose() => Host.Dispose();
}
