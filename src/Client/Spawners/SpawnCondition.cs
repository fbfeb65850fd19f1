namespace Client.Spawners;

/// <summary>Spawn pieces of <paramref name="power"/> between <paramref name="enableTime"/> and <paramref name="disableTime"/> seconds of the spawner's clock.</summary>
public readonly record struct SpawnCondition(int power, int enableTime, int disableTime);
