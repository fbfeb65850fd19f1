using Client.Mechanics;
using Platform.Scenes;

namespace Client.Spawners;

/// <summary>Places enemies at random spawn points and raises <see cref="Finished"/> once it is over and all its enemies are dead.</summary>
public class EnemySpawner : SpawnerBase
{
    public GameObject[] spawnPoints = [];
    public int[] startEnemies = [];
    public int spawnedEnemiesCount;
    public int deadEnemiesCount;

    private bool finished;

    // Made once: every enemy placed is watched by the same handler.
    private Action? onEnemyDie;

    /// <summary>Raised once, with this spawner, when it is over and its last enemy has died; the spawner then removes itself.</summary>
    public event Action<EnemySpawner>? Finished;

    protected override void StartInternal()
    {
        base.StartInternal();
        for (var i = 0; i < startEnemies.Length; i++)
        {
            PlaceEnemy(startEnemies[i]);
        }
    }

    protected override void OnSpawn()
    {
        if (TryChoosePower(out var power))
        {
            PlaceEnemy(power);
        }
    }

    protected override void OnConditionsOver()
    {
        base.OnConditionsOver();

        // Every enemy may already be dead when the last condition closes; no later death would finish the spawner then.
        if (deadEnemiesCount >= spawnedEnemiesCount)
        {
            Finish();
        }
    }

    private void PlaceEnemy(int power)
    {
        var service = PrefabsService ?? throw new InvalidOperationException($"{nameof(EnemySpawner)} on '{GameObject.Name}' has no {nameof(PrefabsService)}.");
        var enemy = service.CreateInstance<Enemy>(PrefabType.Enemy, power);
        spawnedEnemiesCount++;
        var point = spawnPoints[Engine.Random.Next(spawnPoints.Length)];
        enemy.Transform.Position = point.Transform.Position;
        enemy.Die += onEnemyDie ??= OnEnemyDie;
    }

    private void OnEnemyDie()
    {
        deadEnemiesCount++;
        if (deadEnemiesCount >= spawnedEnemiesCount && IsOver)
        {
            Finish();
        }
    }

    private void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        Finished?.Invoke(this);
        DestroySelf();
    }
}
