namespace Client.Audio;

/// <summary>The game's sound effects, one per moment the player should hear.</summary>
public enum SoundCue
{
    Flick,
    Merge,
    Hit,
    BaseHit,
    Win,
    Loss,
    WheelTick,
    WheelLand,
    Reward,
    Button,
}
