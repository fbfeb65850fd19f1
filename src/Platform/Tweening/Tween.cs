namespace Platform.Tweening;

/// <summary>
/// A handle to one running tween, returned by the <see cref="TweenRunner"/> methods; the option methods return
/// the same handle so they chain. Once the tween has ended (completed, killed, or its target destroyed) the handle
/// is stale for good: it reports inactive, its options and controls do nothing, and it can never touch a later
/// tween, even one that reuses the same pooled body. <c>default</c> (<see cref="None"/>) is no tween.
/// Main thread only.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenRunner? runner;
    private readonly TweenState? state;
    private readonly int id;

    internal Tween(TweenRunner runner, TweenState state)
    {
        this.runner = runner;
        this.state = state;
        id = state.Id;
    }

    /// <summary>No tween.</summary>
    public static Tween None => default;

    /// <summary>True until the tween completes, is killed or loses its target; true while it waits out its delay.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { IsPaused: false };

    /// <summary>Seconds of one round; 0 once the tween has ended.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds of all rounds, without the delay (infinite for endless loops); 0 once the tween has ended.</summary>
    public float TotalDuration => Live?.TotalDuration ?? 0f;

    private TweenState? Live => state is not null && state.Id == id && state.IsAlive ? state : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>Sets the easing curve (the runner's <see cref="TweenRunner.DefaultEase"/> until set).</summary>
    public Tween SetEase(Ease ease)
    {
        if (!Easing.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }

        Live?.Ease = ease;
        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="loops"/> times in all (-1: endlessly; 0 plays once like 1), each round as
    /// <paramref name="loopType"/> says. Complete callbacks run once, after the last round.
    /// </summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(loops, -1);
        Live?.SetLoops(loops, loopType);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> (in the tween's own time) before starting; only before it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be 0 or more seconds.");
        }

        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time, also under a time scale of 0.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        Live?.Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Makes the end value an offset from the start value: a float or position is moved by it, a rotation
    /// turns by it about the object's own axes, whole turns included.
    /// </summary>
    public Tween SetRelative(bool relative = true)
    {
        Live?.Relative = relative;
        return this;
    }

    /// <summary>
    /// Binds the tween to <paramref name="target"/> for <see cref="TweenRunner.Kill(object, bool)"/>. A scene object,
    /// component or transform as target also ends the tween, without callbacks, when that object is destroyed.
    /// Tweens of a transform start bound to it.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>Runs once, when the delay is over and the start value has been read.</summary>
    public Tween OnStart(Action? callback)
    {
        Live?.SetOnStart(callback);
        return this;
    }

    /// <summary>Runs after every step that wrote a value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        Live?.SetOnUpdate(callback);
        return this;
    }

    /// <summary>Runs once when the tween reaches its end, or is completed early. Inside it the tween is already inactive.</summary>
    public Tween OnComplete(Action? callback)
    {
        Live?.SetOnComplete(callback);
        return this;
    }

    /// <summary>Runs when the tween is killed before its end; not after completing, not when its target is destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        Live?.SetOnKill(callback);
        return this;
    }

    /// <summary>Stops the tween where it is (no complete callback), or with <paramref name="complete"/> completes it.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } live)
        {
            runner!.End(live, complete);
        }
    }

    /// <summary>Jumps to the end value and runs the complete callback. Does nothing on an ended tween.</summary>
    public void Complete() => Kill(complete: true);

    public Tween Pause()
    {
        Live?.SetPaused(true);
        return this;
    }

    public Tween Play()
    {
        Live?.SetPaused(false);
        return this;
    }

    public bool Equals(Tween other) => ReferenceEquals(state, other.state) && id == other.id;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(state, id);
}
