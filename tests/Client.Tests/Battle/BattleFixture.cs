using System.Numerics;
using Client.Mechanics;
using Client.Spawners;
using Platform.Hosting;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;

namespace Client.Tests.Battle;

/// <summary>
/// A headless engine set up as the battle needs it: physics with the "Hero", "Enemy" and "Base" layers, tweens,
/// the input block flag, a headless renderer, scripted touches and a piece factory whose templates are plain spheres.
/// </summary>
internal sealed partial class BattleFixture : IDisposable
{
    public const int HeroLayer = 8;
    public const int EnemyLayer = 9;
    public const int BaseLayer = 10;

    public BattleFixture(int seed = 7)
    {
        Host = new HeadlessHost(frameDelta: 0.02f);
        Engine.Random = new Random(seed);
        Physics = PhysicsWorld.Attach(Engine);
        Physics.Layers.SetName(HeroLayer, "Hero");
        Physics.Layers.SetName(EnemyLayer, "Enemy");
        Physics.Layers.SetName(BaseLayer, "Base");
        Physics.Gravity = Vector3.Zero;
        Tweens = TweenRunner.Attach(Engine);
        Blocker = Engine.Parts.Add(new InputBlocker());

        MergeEffect = new Prefab("merge", r => r.AddComponent<EffectComponent>());
        KickEffect = new Prefab("kick", r => r.AddComponent<EffectComponent>());
        Pieces = Engine.CreateObject("pieces").AddComponent<PrefabsByPowerService>();

        // The factory outlives scene loads so tests that play a scene and restart it keep one set of templates.
        Pieces.GameObject.KeepAcrossSceneLoads();
        Pieces.heroPrefab = new Prefab("hero", root => BuildPiece<TestHero>(root, HeroLayer));
        Pieces.enemyPrefab = new Prefab("enemy", root => BuildPiece<Enemy>(root, EnemyLayer));
        Pieces.heroes = Sprites("hero", 8);
        Pieces.enemies = Sprites("enemy", 8);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    /// <summary>The input block flag, one for the app, among the engine's parts.</summary>
    public InputBlocker Blocker { get; }

    public RenderSystem Render => Host.Render;

    public ScriptedInput Input => Host.Input;

    public PrefabsByPowerService Pieces { get; }

    public Prefab MergeEffect { get; }

    public Prefab KickEffect { get; }

    /// <summary>
    /// Surface of pieces created from now on, as the designer sets it on the game's templates: the bounce of a
    /// hero's and an enemy's collider, the drag on their bodies, and whether fast ones are swept. Plain pieces
    /// (the default) do not bounce, drag a little and are not swept.
    /// </summary>
    public (float HeroBounce, float EnemyBounce, float Drag, bool Sweep) PieceSurface { get; set; } = (0f, 0f, 0.5f, false);

    /// <summary>Push of enemies created from now on; 0 keeps them where they are placed.</summary>
    public float EnemySpeed { get; set; } = 5f;

    /// <summary>A hero of <paramref name="power"/> at <paramref name="position"/>, its collider already on (as after a flick).</summary>
    public TestHero Hero(int power, Vector3 position, Vector3 velocity = default)
    {
        var hero = Pieces.CreateInstance<TestHero>(PrefabType.Hero, power);
        hero.Transform.Position = position;
        hero.AddImpulse(velocity);
        return hero;
    }

    public Enemy Enemy(int power, Vector3 position)
    {
        var enemy = Pieces.CreateInstance<Enemy>(PrefabType.Enemy, power);
        enemy.Transform.Position = position;
        return enemy;
    }

    /// <summary>Objects whose name starts with <paramref name="prefix"/> that are still alive.</summary>
    public List<GameObject> Alive(string prefix) => Engine.RootObjects.Where(o => o.IsAlive && o.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public void Dispose() => Host.Dispose();

    private static Sprite[] Sprites(string name, int count) =>
        Enumerable.Range(0, count).Select(i => new Sprite($"{name}-{i}", new Texture($"{name}-{i}", 4, 4))).ToArray();

    private void BuildPiece<T>(GameObject root, int layer)
        where T : HeroBase, new()
    {
        root.Layer = layer;
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.LinearDamping = PieceSurface.Drag;
        body.ContinuousCollisionDetection = PieceSurface.Sweep;
        body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.45f;
        collider.Restitution = layer == HeroLayer ? PieceSurface.HeroBounce : PieceSurface.EnemyBounce;
        var sprite = root.CreateChild("token").AddComponent<SpriteRenderer>();
        var text = root.CreateChild("number").AddComponent<WorldText>();
        var piece = root.AddComponent<T>();
        piece.spriteRenderer = sprite;
        piece.powerText = text;
        if (piece is Hero hero)
        {
            hero.collider = collider;
            hero.mergeEffect = MergeEffect;
            hero.kickEffect = KickEffect;
        }
        else if (piece is Enemy enemy)
        {
            enemy.speed = EnemySpeed;
        }
    }
}
