/*
 * Places the enemy spawn points in the scene, then creates one spawner, wires it to them and to
 * the shared piece service, and copies the level's enemy settings onto it.
 */
using System.Numerics;
using Client.Mechanics;
using Client.Spawners;
using Platform.Scenes;

namespace Game.Content.Battle;

/// <summary>The enemy spawner with its three spawn points at the far end of the field.</summary>
internal static class EnemyBuilder
{
    /// <summary>
    /// One unit short of the far wall's inner face at z = 16, so a piece of radius 0.45 reaches
    /// only z = 15.45 and starts clear of it.
    /// </summary>
    public static readonly Vector3[] SpawnPoints =
    [
        new(-2.5f, LineBuilder.PieceHeight, 15f),
        new(0f, LineBuilder.PieceHeight, 15f),
        new(2.5f, LineBuilder.PieceHeight, 15f),
    ];

    public static EnemySpawner Build(SceneBuilder scene, BattleLevel level, PrefabsByPowerService pieces)
    {
        var points = new GameObject[SpawnPoints.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = scene.CreateObject($"Enemy Spawn Point {i}");
            points[i].Transform.Position = SpawnPoints[i];
        }

        var spawner = scene.CreateObject("Enemy Spawner").AddComponent<EnemySpawner>();
        spawner.PrefabsService = pieces;
        spawner.spawnPoints = points;
        spawner.startEnemies = level.StartEnemies;
        // The spread builds a new collection, so changes to the spawner's conditions leave the
        // level's array alone.
        spawner.spawnConditions = [.. level.EnemyConditions];
        spawner.minSpawnDelay = level.EnemySpawnDelay.Min;
        spawner.maxSpawnDelay = level.EnemySpawnDelay.Max;
        return spawner;
    }
}
