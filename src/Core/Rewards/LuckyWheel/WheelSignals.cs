namespace Core.Rewards.LuckyWheel;

/// <summary>Fired while the lucky wheel turns, each frame a slice border has passed the pointer.</summary>
public readonly record struct WheelSliceTickSignal(int SliceIndex);

/// <summary>Fired when the lucky wheel has come to rest on its winning slice, before the reward is handed over.</summary>
public readonly record struct WheelLandedSignal(int SliceIndex);
