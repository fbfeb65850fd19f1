using System.Collections;
using Client.Mechanics;
using Platform.Scenes;

namespace Client.Spawners;

/// <summary>
/// Opens and closes designer-set spawn conditions on its own clock and spawns one piece after each random delay,
/// of the power of a randomly chosen open condition. Over for good at the first frame no condition is open.
/// </summary>
public abstract class SpawnerBase : Component
{
    public float minSpawnDelay;
    public float maxSpawnDelay;

    /// <summary>The conditions not yet opened.</summary>
    public List<SpawnCondition> spawnConditions = [];

    /// <summary>Seconds on the spawner's clock.</summary>
    public float time;

    private Routine? spawnRoutine;

    // Made once, as the spawner starts: the line is logged in the middle of a battle.
    private string? overLine;

    protected SpawnerBase()
    {
        minSpawnDelay = 1f;
        maxSpawnDelay = 5f;
    }

    /// <summary>The scene's piece factory; set by the designer.</summary>
    public PrefabsByPowerService? PrefabsService { get; set; }

    /// <summary>The open conditions.</summary>
    protected readonly List<SpawnCondition> currentConditions = [];

    protected bool IsOver { get; set; }

    // The one wait the spawn routine yields, its length set before each yield: a spawn makes no new objects.
    private readonly WaitForSeconds spawnWait = new(0f);

    /// <summary>
    /// Waits a random delay of game time and spawns, over and over, until the routine is stopped. Each round goes
    /// to the back of the routine queue, as a routine started for it would.
    /// </summary>
    public IEnumerator SpawnWithDelay()
    {
        while (true)
        {
            spawnWait.Seconds = minSpawnDelay + ((float)Engine.Random.NextDouble() * (maxSpawnDelay - minSpawnDelay));
            yield return spawnWait;
            OnSpawn();
            if (!IsActiveAndEnabled || spawnRoutine is null)
            {
                yield break;
            }

            MoveRoutineToBack(spawnRoutine);
        }
    }

    protected override void Start() => StartInternal();

    protected override void Update()
    {
        time += Time.DeltaTime;

        for (var i = spawnConditions.Count - 1; i >= 0; i--)
        {
            if (spawnConditions[i].enableTime <= time)
            {
                currentConditions.Add(spawnConditions[i]);
                spawnConditions.RemoveAt(i);
            }
        }

        for (var i = currentConditions.Count - 1; i >= 0; i--)
        {
            if (currentConditions[i].disableTime <= time)
            {
                currentConditions.RemoveAt(i);
            }
        }

        if (!IsOver && currentConditions.Count == 0)
        {
            IsOver = true;
            OnConditionsOver();
            Engine.Log.Info(overLine ??= GetType().Name + " spawner is over");
        }

        UpdateInternal();
    }

    protected virtual void StartInternal()
    {
        // Every condition may be open at once; the room is made now rather than as they open in play.
        currentConditions.Capacity = Math.Max(currentConditions.Capacity, currentConditions.Count + spawnConditions.Count);
        overLine = GetType().Name + " spawner is over";
        spawnRoutine = StartRoutine(SpawnWithDelay());
    }

    protected virtual void OnConditionsOver()
    {
        if (spawnRoutine is not null)
        {
            StopRoutine(spawnRoutine);
            spawnRoutine = null;
        }
    }

    protected virtual void UpdateInternal()
    {
    }

    protected virtual void OnSpawn()
    {
    }

    /// <summary>The power of a uniformly chosen open condition, or false when none is open.</summary>
    protected bool TryChoosePower(out int power)
    {
        if (currentConditions.Count == 0)
        {
            power = 0;
            return false;
        }

        power = currentConditions[Engine.Random.Next(currentConditions.Count)].power;
        return true;
    }
}
