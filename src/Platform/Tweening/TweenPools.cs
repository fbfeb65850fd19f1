namespace Platform.Tweening;

/// <summary>Ended tweens waiting to be used again, one stack per kind.</summary>
internal sealed class TweenPools
{
    public Stack<FloatTween> Floats { get; } = new();

    public Stack<ValueTween> Values { get; } = new();

    public Stack<PositionTween> Positions { get; } = new();

    public Stack<RotationTween> Rotations { get; } = new();

    public Stack<DelayTween> Delays { get; } = new();

    public static T Rent<T>(Stack<T> pool)
        where T : TweenState, new() => pool.TryPop(out var tween) ? tween : new T();
}
