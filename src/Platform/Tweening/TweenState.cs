using Platform.Scenes;

namespace Platform.Tweening;

/// <summary>
/// The pooled body of one tween: its timing, options and callbacks. A subclass knows what it animates.
/// An instance serves many tweens in turn; <see cref="Id"/> changes with every use so old handles go stale.
/// </summary>
internal abstract partial class TweenState
{
    private const float EndTolerance = 1e-5f;

    private TweenPhase phase;
    private float delayLeft;
    private float loopElapsed;
    private int loopIndex;
    private bool paused;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;

    public int Id { get; private set; }

    public float Duration { get; private set; }

    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; set; }

    public bool Unscaled { get; set; }

    public bool Relative { get; set; }

    public object? Target { get; private set; }

    /// <summary>The scene object whose destruction ends the tween silently.</summary>
    public GameObject? BoundObject { get; private set; }

    public bool IsAlive => phase is TweenPhase.Waiting or TweenPhase.Running;

    public bool IsPaused => paused;

    /// <summary>Length of all rounds, without the delay; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    public void Begin(int id, float duration, Ease ease, object? target)
    {
        Id = id;
        Duration = duration;
        Ease = ease;
        phase = TweenPhase.Waiting;
        SetTarget(target);
    }

    public void SetTarget(object? target)
    {
        Target = target;
        BoundObject = target switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            Transform t => t.GameObject,
            _ => null,
        };
    }

    public void SetLoops(int loops, LoopType loopType)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
    }

    /// <summary>Only a tween that has not started yet can still be delayed.</summary>
    public void SetDelay(float seconds)
    {
        if (phase == TweenPhase.Waiting)
        {
            delayLeft = seconds;
        }
    }

    public void SetPaused(bool value) => paused = value;

    public void SetOnStart(Action? callback) => onStart = callback;

    public void SetOnUpdate(Action? callback) => onUpdate = callback;

    public void SetOnComplete(Action? callback) => onComplete = callback;

    public void SetOnKill(Action? callback) => onKill = callback;

    /// <summary>True when <paramref name="target"/> is this tween's target or the scene object it is bound to.</summary>
    public bool IsFor(object target) => ReferenceEquals(Target, target) || ReferenceEquals(BoundObject, target);

    /// <summary>Clears every reference so a pooled instance keeps nothing alive.</summary>
    public void Reset()
    {
        phase = TweenPhase.Idle;
        delayLeft = 0f;
        loopElapsed = 0f;
        loopIndex = 0;
        paused = false;
        onStart = null;
        onUpdate = null;
        onComplete = null;
        onKill = null;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        Relative = false;
        Target = null;
        BoundObject = null;
        ClearValues();
    }

    /// <summary>Hands the instance back to its pool after <see cref="Reset"/>.</summary>
    public abstract void ReturnTo(TweenPools pools);

    /// <summary>Reads the start value from what is animated; runs once, when the delay is over.</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value at <paramref name="progress"/> (0 start, 1 end; beyond for overshooting curves).</summary>
    protected abstract void Apply(float progress);

    /// <summary>Drops references to what is animated.</summary>
    protected abstract void ClearValues();

    private enum TweenPhase
    {
        Idle,
        Waiting,
        Running,
        Done,
    }
}
