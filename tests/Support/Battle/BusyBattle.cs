using System.Numerics;
using Client.Mechanics;
using Game.Content;
using Game.Content.Battle;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;

namespace Benchmarks.Battle;

/// <summary>
/// A crowded battle that stays the same size: 100 enemies and 30 heroes made from the game's piece templates
/// through <see cref="PrefabsByPowerService"/>, on the game's field (floor, side walls, far wall) closed at the
/// near end by a plain wall where the base would stand. Enemies push toward the near wall every physics step;
/// every step one hero is flicked toward the middle, so pieces keep moving and touching.
/// Nothing is ever removed: the heroes carry different powers (equal ones would merge), and the enemies sit on
/// their own layer that touches everything but is not the enemy layer, so hero-enemy contacts bounce instead of
/// trading power. The benchmarks and the allocation test share this scene.
/// </summary>
public static class BusyBattle
{
    public const int EnemyCount = 100;
    public const int HeroCount = 30;

    /// <summary>Layer of the benchmark's enemies: collides with every layer, means nothing to the hero.</summary>
    public const int CrowdLayer = 11;

    public const float HeroLinearDamping = 1.1f;
    public const float EnemyLinearDamping = 6f;
    public const float AngularDamping = 5f;
    public const float FlickStrength = 7f;

    /// <summary>Physics layers, tweens and the busy battle as scene 0 of <paramref name="engine"/>.</summary>
    public static void Compose(Platform.Scenes.Engine engine) => Compose(engine, EnemyCount);

    /// <summary>The same with <paramref name="enemyCount"/> enemies; past 100 the rows close up and pieces overlap.</summary>
    public static void Compose(Platform.Scenes.Engine engine, int enemyCount)
    {
        var physics = PhysicsWorld.Attach(engine);
        GameLayers.Configure(physics.Layers);
        physics.Layers.SetName(CrowdLayer, "Crowd");
        TweenRunner.Attach(engine);
        engine.Scenes.Add(new SceneDefinition("Busy battle", scene => Build(scene, enemyCount)));
    }

    /// <summary>Where enemy <paramref name="i"/> starts: a 10 × 10 block on the far half of the field.</summary>
    public static Vector3 EnemyStart(int i) => EnemyStart(i, EnemyCount);

    /// <summary>Where enemy <paramref name="i"/> of <paramref name="count"/> starts: rows of ten over the far half, closer when there are many.</summary>
    public static Vector3 EnemyStart(int i, int count)
    {
        var rows = Math.Max(1, (count + 9) / 10);
        var rowGap = MathF.Min(0.85f, 8.5f / rows);
        return new Vector3(-3.6f + ((i % 10) * 0.8f), 0.45f, 7.2f + ((i / 10) * rowGap));
    }

    /// <summary>Where hero <paramref name="i"/> starts: a 6 × 5 block on the near half.</summary>
    public static Vector3 HeroStart(int i) => new(-3.5f + ((i % 6) * 1.4f), 0.45f, 0.2f + ((i / 6) * 1.2f));

    /// <summary>The impulse the hero at <paramref name="position"/> gets when flicked at physics step <paramref name="step"/>: toward the middle, turned a little.</summary>
    public static Vector3 Flick(Vector3 position, int step)
    {
        var toMiddle = new Vector3(0f, 0f, 7.3f) - position;
        toMiddle.Y = 0f;
        var turn = ((((step * 37) % 91) - 45) * MathF.PI) / 180f;
        var (sin, cos) = MathF.SinCos(turn);
        var direction = toMiddle.LengthSquared() > 1e-4f ? Vector3.Normalize(toMiddle) : Vector3.UnitZ;
        var turned = new Vector3((direction.X * cos) - (direction.Z * sin), 0f, (direction.X * sin) + (direction.Z * cos));
        return turned * FlickStrength;
    }

    /// <summary>The static boxes of the field: floor, side walls, far wall and the near wall standing in for the base.</summary>
    public static (Vector3 Position, Vector3 Size, float Restitution)[] Walls()
    {
        var length = FieldBuilder.FarZ - FieldBuilder.NearZ;
        var centerZ = (FieldBuilder.FarZ + FieldBuilder.NearZ) / 2f;
        var h = FieldBuilder.HalfWidth;
        return
        [
            (new Vector3(0f, -0.1f, centerZ), new Vector3(h * 2f, 0.2f, length), 0f),
            (new Vector3(-h - 0.25f, 0.4f, centerZ), new Vector3(0.5f, 0.8f, length + 0.5f), 0.5f),
            (new Vector3(h + 0.25f, 0.4f, centerZ), new Vector3(0.5f, 0.8f, length + 0.5f), 0.5f),
            (new Vector3(0f, 0.4f, FieldBuilder.FarZ + 0.25f), new Vector3((h * 2f) + 1f, 0.8f, 0.5f), 0.5f),
            NearWall(),
        ];
    }

    private static (Vector3 Position, Vector3 Size, float Restitution) NearWall() =>
        (new Vector3(0f, 0.4f, FieldBuilder.NearZ - 0.25f), new Vector3((FieldBuilder.HalfWidth * 2f) + 1f, 0.8f, 0.5f), 0.5f);

    private static void Build(SceneBuilder scene, int enemyCount)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 14.5f, -6.2f);
        cameraObject.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, 0f, 7.4f) - cameraObject.Transform.Position, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 56f;
        camera.backgroundColor = Color.FromHex(0x87CEEB);

        FieldBuilder.Build(scene);
        var (position, size, restitution) = NearWall();
        Wall(scene, "Near Wall", position, size, restitution);
        var pieces = Pieces(scene);

        var crowd = scene.CreateObject("Crowd").AddComponent<CrowdDriver>();
        crowd.pieces = pieces;
        crowd.enemyCount = enemyCount;
    }

    /// <summary>A plain wall of the field's colour on the field's layer: a unit box scaled to <paramref name="size"/>.</summary>
    public static void Wall(SceneBuilder scene, string name, Vector3 position, Vector3 size, float restitution)
    {
        var wall = scene.CreateObject(name);
        wall.Layer = GameLayers.Field;
        wall.Transform.Position = position;
        wall.Transform.LocalScale = size;
        wall.AddComponent<MeshRenderer>().color = Color.FromHex(0x8D6E63);
        var collider = wall.AddComponent<BoxCollider>();
        collider.Size = Vector3.One;
        collider.Restitution = restitution;
    }

    /// <summary>The game's piece templates, heroes and enemies by power, as the battle makes them.</summary>
    public static PrefabsByPowerService Pieces(SceneBuilder scene)
    {
        var pieces = scene.CreateObject("Pieces").AddComponent<PrefabsByPowerService>();
        pieces.heroPrefab = PieceTemplates.Hero(EffectTemplates.Kick(), EffectTemplates.Merge());
        pieces.enemyPrefab = PieceTemplates.Enemy(BattleLevel.Default.EnemySpeed);
        pieces.heroes = PieceTemplates.Heroes;
        pieces.enemies = PieceTemplates.Enemies;
        return pieces;
    }
}
