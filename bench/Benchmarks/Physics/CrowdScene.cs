using System.Numerics;
using Benchmarks.Battle;
using Client.Mechanics;
using Game.Content;
using Game.Content.Battle;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Benchmarks.Physics;

/// <summary>
/// The crowd of <see cref="CrowdField"/> as the game makes it: the field's static boxes on the field layer, the
/// enemies and heroes cloned from the game's piece templates (their colliders, bodies, damping, frozen axes and
/// surfaces), the enemies pushing themselves toward the base as they do in play. The enemies sit on a layer that
/// touches everything but is not the enemy layer, and the heroes' powers all differ, so that contacts bounce and
/// nothing is merged, traded or removed: the crowd stays the same size however long it runs.
/// </summary>
public static class CrowdScene
{
    /// <summary>Physics layers and the crowd of <paramref name="enemyCount"/> enemies as scene 0 of <paramref name="engine"/>.</summary>
    public static void Compose(Platform.Scenes.Engine engine, int enemyCount)
    {
        var physics = PhysicsWorld.Attach(engine);
        GameLayers.Configure(physics.Layers);
        physics.Layers.SetName(BusyBattle.CrowdLayer, "Crowd");
        engine.Scenes.Add(new SceneDefinition("Crowd", scene => Build(scene, enemyCount)));
    }

    /// <summary>The pieces' objects in the order they were made: the enemies, then the heroes.</summary>
    public static List<GameObject> Pieces(Platform.Scenes.Engine engine)
    {
        var pieces = new List<GameObject>();
        foreach (var root in engine.Roots)
        {
            if (root.GetComponent<HeroBase>() is not null)
            {
                pieces.Add(root);
            }
        }

        return pieces;
    }

    private static void Build(SceneBuilder scene, int enemyCount)
    {
        var walls = CrowdField.Walls(enemyCount);
        for (var i = 0; i < walls.Length; i++)
        {
            var (position, size, restitution) = walls[i];
            BusyBattle.Wall(scene, i == 0 ? "Floor" : $"Wall {i}", position, size, restitution);
        }

        var pieces = BusyBattle.Pieces(scene);

        var driver = scene.CreateObject("Crowd").AddComponent<Driver>();
        driver.pieces = pieces;
        driver.enemyCount = enemyCount;
    }

    /// <summary>Places the pieces at the start and flicks one hero every physics step, in turn.</summary>
    private sealed class Driver : Component
    {
        public PrefabsByPowerService? pieces;
        public int enemyCount;

        private readonly List<Hero> heroes = [];
        private int step;

        protected override void Start()
        {
            var service = pieces ?? throw new InvalidOperationException("The crowd has no piece service.");
            for (var i = 0; i < enemyCount; i++)
            {
                var enemy = service.CreateInstance<Enemy>(PrefabType.Enemy, 1 + (i % 5));
                enemy.GameObject.Layer = BusyBattle.CrowdLayer;
                enemy.Transform.Position = CrowdField.EnemyStart(i);
            }

            for (var i = 0; i < CrowdField.HeroCount; i++)
            {
                var hero = service.CreateInstance<Hero>(PrefabType.Hero, i + 1);
                hero.Transform.Position = CrowdField.HeroStart(i);
                hero.AddImpulse(CrowdField.Flick(hero.Transform.Position, i, 0));
                heroes.Add(hero);
            }
        }

        protected override void FixedUpdate()
        {
            if (heroes.Count == 0)
            {
                return;
            }

            var index = step % heroes.Count;
            var hero = heroes[index];
            hero.AddImpulse(CrowdField.Flick(hero.Transform.Position, index, step));
            step++;
        }
    }
}
