namespace Client.Mechanics;

/// <summary>Fired when the front hero is flicked: its power and the aim's length (0 to the arrow's longest).</summary>
public readonly record struct HeroFlickedSignal(int Power, float Strength);

/// <summary>Fired when two equal heroes merge; <see cref="Power"/> is the merged hero's new power.</summary>
public readonly record struct HeroesMergedSignal(int Power);

/// <summary>Fired when a hero hits an enemy, with both powers as they were before the trade.</summary>
public readonly record struct EnemyHitSignal(int HeroPower, int EnemyPower);

/// <summary>Fired when an enemy reaches the base: the power it took off and the health left.</summary>
public readonly record struct BaseHitSignal(int Power, int HealthLeft);

/// <summary>Fired once when the game ends, won or lost.</summary>
public readonly record struct GameEndedSignal(bool IsWin);
