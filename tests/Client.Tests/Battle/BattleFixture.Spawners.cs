using System.Numerics;
using Client.Spawners;
using Platform.Scenes;

namespace Client.Tests.Battle;

internal sealed partial class BattleFixture
{
    /// <summary>Where enemy spawners place their enemies unless a test gives points.</summary>
    public static readonly Vector3 DefaultSpawnPoint = new(0f, 0.5f, 2f);

    /// <summary>
    /// A component on a new root object, given its fields by <paramref name="configure"/> before its creation step
    /// runs (as a designer's values are in place when a scene object wakes).
    /// </summary>
    public T Create<T>(string name, Action<T>? configure = null, Vector3 position = default)
        where T : Platform.Scenes.Component, new()
    {
        var go = Engine.CreateObject(name);
        go.SetActive(false);
        go.Transform.Position = position;
        var component = go.AddComponent<T>();
        configure?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    /// <summary>Empty objects at <paramref name="positions"/>, as slot and spawn points.</summary>
    public GameObject[] Points(string name, params Vector3[] positions)
    {
        var points = new GameObject[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            points[i] = Engine.CreateObject($"{name} {i}");
            points[i].Transform.Position = positions[i];
        }

        return points;
    }

    public EnemySpawner EnemySpawner(SpawnCondition[] conditions, int[]? startEnemies = null, float minDelay = 1f, float maxDelay = 5f, Vector3[]? spawnPoints = null)
    {
        var points = Points("point of spawn", spawnPoints ?? [DefaultSpawnPoint]);
        return Create<EnemySpawner>("spawner of enemies", s =>
        {
            s.PrefabsService = Pieces;
            s.spawnConditions = [.. conditions];
            s.startEnemies = startEnemies ?? [];
            s.minSpawnDelay = minDelay;
            s.maxSpawnDelay = maxDelay;
            s.spawnPoints = points;
        });
    }

    /// <summary>A hero line on <paramref name="slotPoints"/> (index 0 in front) with these start heroes and no further spawns.</summary>
    public HeroesSpawner HeroLine(Vector3[] slotPoints, params int[] startHeroes)
    {
        var points = Points("slot", slotPoints);
        return Create<HeroesSpawner>("spawner of heroes", s =>
        {
            s.PrefabsService = Pieces;
            s.heroesPoints = points;
            s.startHeroes = startHeroes;
        });
    }
}
