using System.Numerics;
using Platform.Scenes;

namespace Platform.Tweening;

/// <summary>
/// Starting tweens. Each starts playing at once and takes its first step in the frame's tween update.
/// Tweens of a float know no scene object: give them one with <see cref="Tween.SetTarget"/> when they must end
/// with it (for example when its scene is unloaded).
/// </summary>
public sealed partial class TweenRunner
{
    /// <summary>
    /// Tweens a float read through <paramref name="getter"/> (once, when the tween starts) and written through
    /// <paramref name="setter"/> every step, to <paramref name="endValue"/> in <paramref name="duration"/> seconds.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent(pools.Floats, duration, target: null);
        tween.Set(getter, setter, endValue);
        return Add(tween);
    }

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var tween = Rent(pools.Values, duration, target: null);
        tween.Set(from, to, onValue);
        return Add(tween);
    }

    /// <summary>Tweens <paramref name="transform"/>'s world position; bound to the transform.</summary>
    public Tween Move(Transform transform, Vector3 endValue, float duration) => StartMove(transform, endValue, duration, local: false);

    /// <summary>Tweens <paramref name="transform"/>'s local position; bound to the transform.</summary>
    public Tween LocalMove(Transform transform, Vector3 endValue, float duration) => StartMove(transform, endValue, duration, local: true);

    /// <summary>
    /// Tweens <paramref name="transform"/>'s local rotation to the Euler angles <paramref name="endDegrees"/>
    /// (or, with <see cref="Tween.SetRelative"/>, by them about its own axes); bound to the transform.
    /// </summary>
    public Tween LocalRotate(Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Rent(pools.Rotations, duration, transform);
        tween.Set(transform, endDegrees, mode);
        return Add(tween);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>, as the tween's complete callback.</summary>
    public Tween Delay(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = Rent(pools.Delays, seconds, target: null);
        return Add(tween).SetEase(Ease.Linear).OnComplete(callback);
    }

    private Tween StartMove(Transform transform, Vector3 endValue, float duration, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Rent(pools.Positions, duration, transform);
        tween.Set(transform, endValue, local);
        return Add(tween);
    }

    private T Rent<T>(Stack<T> pool, float duration, object? target)
        where T : TweenState, new()
    {
        if (!(duration >= 0f) || float.IsPositiveInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts 0 or more seconds.");
        }

        var tween = TweenPools.Rent(pool);
        tween.Begin(NextId(), duration, DefaultEase, target);
        return tween;
    }
}
