namespace Platform.Tweening;

/// <summary>Stepping, completing and stopping a tween.</summary>
internal abstract partial class TweenState
{
    /// <summary>Advances the tween by one frame. Callbacks may start, kill or complete any tween, this one included.</summary>
    public void Step(float scaledDelta, float unscaledDelta)
    {
        if (BoundObject is { IsDestroyed: true })
        {
            phase = TweenPhase.Done;
            return;
        }

        var delta = Unscaled ? unscaledDelta : scaledDelta;
        if (paused || delta <= 0f)
        {
            return;
        }

        if (phase == TweenPhase.Waiting)
        {
            delayLeft -= delta;
            if (delayLeft > EndTolerance)
            {
                return;
            }

            delta = Math.Max(0f, -delayLeft);
            delayLeft = 0f;
            if (!StartNow())
            {
                return;
            }
        }

        loopElapsed += delta;
        if (loopElapsed >= Duration - EndTolerance && !WrapRounds())
        {
            Finish();
            return;
        }

        Apply(ProgressAt(loopIndex, Duration > 0f ? loopElapsed / Duration : 1f));
        onUpdate?.Invoke();
    }

    /// <summary>
    /// Jumps to the end value and runs the complete callback (and the start callback first, if the tween was still
    /// waiting). An endless loop ends at the end of its current round.
    /// </summary>
    public void Complete()
    {
        if (!IsAlive)
        {
            return;
        }

        if (phase == TweenPhase.Waiting)
        {
            delayLeft = 0f;
            if (!StartNow())
            {
                return;
            }
        }

        if (Loops > 0)
        {
            loopIndex = Loops - 1;
        }

        Finish();
    }

    /// <summary>Stops the tween where it is and runs the kill callback; the complete callback does not run.</summary>
    public void Kill()
    {
        if (!IsAlive)
        {
            return;
        }

        phase = TweenPhase.Done;
        onKill?.Invoke();
    }

    /// <summary>Stops the tween without any callback (its target is gone, or one of its own steps failed).</summary>
    public void Discard() => phase = TweenPhase.Done;

    public override string ToString() => $"{GetType().Name} on {Target?.ToString() ?? "no target"}";

    private bool StartNow()
    {
        phase = TweenPhase.Running;
        CaptureStart();
        onStart?.Invoke();
        return phase == TweenPhase.Running;
    }

    /// <summary>Moves on by the rounds that have passed; false when the last round is over.</summary>
    private bool WrapRounds()
    {
        if (Duration <= 0f)
        {
            if (Loops > 0)
            {
                loopIndex = Loops - 1;
                return false;
            }

            loopElapsed = 0f;
            return true;
        }

        var passed = (long)((loopElapsed + EndTolerance) / Duration);
        if (Loops > 0 && loopIndex + passed >= Loops)
        {
            loopIndex = Loops - 1;
            return false;
        }

        loopElapsed = Math.Max(0f, loopElapsed - (passed * Duration));

        // Endless loops only need the direction of the round.
        loopIndex = Loops > 0 ? loopIndex + (int)passed : (int)((loopIndex + passed) & 1);
        return true;
    }

    private void Finish()
    {
        Apply(ProgressAt(loopIndex, 1f));
        onUpdate?.Invoke();
        if (phase != TweenPhase.Running)
        {
            return;
        }

        phase = TweenPhase.Done;
        onComplete?.Invoke();
    }

    private float ProgressAt(int round, float fraction)
    {
        var forward = LoopType == LoopType.Yoyo && (round & 1) == 1 ? 1f - fraction : fraction;
        return Easing.Evaluate(Ease, forward);
    }
}
