namespace Platform.Rendering;

/// <summary>
/// A named state of an <see cref="Animator"/>: over <see cref="Duration"/> seconds it calls <see cref="Apply"/>
/// with the fraction done (0 to 1) and sets each bound property from its curve (keyed in seconds).
/// A looping state starts over; a non-looping one holds its end.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<(AnimationCurve Curve, Action<float> Setter)> curves = [];

    public AnimatorState(string name, float duration, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Name = name;
        NameHash = Animator.StringToHash(name);
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }

    public int NameHash { get; }

    public float Duration { get; }

    public bool Loop { get; }

    /// <summary>Called each frame the state plays, with the fraction of <see cref="Duration"/> done.</summary>
    public Action<float>? Apply { get; set; }

    /// <summary>Binds a property to a curve: each frame <paramref name="setter"/> gets the curve's value at the state's time.</summary>
    public AnimatorState AddCurve(AnimationCurve curve, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(setter);
        curves.Add((curve, setter));
        return this;
    }

    /// <summary>Shows the state <paramref name="elapsed"/> seconds after it began.</summary>
    internal void Sample(float elapsed)
    {
        float time;
        if (Duration <= 0f)
        {
            time = 0f;
        }
        else if (Loop)
        {
            time = elapsed % Duration;
        }
        else
        {
            time = MathF.Min(elapsed, Duration);
        }

        var fraction = Duration <= 0f ? 1f : time / Duration;
        Apply?.Invoke(fraction);
        for (var i = 0; i < curves.Count; i++)
        {
            curves[i].Setter(curves[i].Curve.Evaluate(time));
        }
    }

    internal bool IsFinishedAt(float elapsed) => !Loop && elapsed >= Duration;
}
