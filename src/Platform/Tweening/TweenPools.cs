namespace Platform.Tweening;

/// <summary>Ended tweens waiting to be used again, one stack per kind.</summary>
internal sealed class TweenPools
{
    public Stack<FloatTween> Floats { get; } = new();

    public Stack<ValueTween> Values { get; } = new();

    public Stack<PositionTween> Positions { get; } = new();

    public Stack<RotationTween> Rotations { get; } = new();

    public Stack<DelayTween> Delays { get; } = new();

    /// <summary>Puts <paramref name="count"/> tweens of each kind in the pools, with room for twice as many coming back.</summary>
    public void Fill(int count)
    {
        Fill(Floats, count);
        Fill(Values, count);
        Fill(Positions, count);
        Fill(Rotations, count);
        Fill(Delays, count);
    }

    public static T Rent<T>(Stack<T> pool)
        where T : TweenState, new() => pool.TryPop(out var tween) ? tween : new T();

    private static void Fill<T>(Stack<T> pool, int count)
        where T : TweenState, new()
    {
        pool.EnsureCapacity(count * 2);
        while (pool.Count < count)
        {
            pool.Push(new T());
        }
    }
}
