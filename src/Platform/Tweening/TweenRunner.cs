using Platform.Scenes;


namespace Platform.Tweening;

/// <summary>
/// Runs every tween of an engine: the engine advances it once per frame after the routines, so complete callbacks
/// run on the main thread inside that frame's tween update. It is one of the engine's
/// parts: services take it in their constructor and components through an injected member. Ended tweens are pooled and reused, so advancing running tweens
/// allocates nothing. Tweens started during a frame's update take their first step in the next frame. Main thread only.
/// </summary>
public sealed partial class TweenRunner : ITweenPhase
{
    private readonly Engine engine;
    // Tweens of each kind made with the runner: a battle's first moves, pops and fades take them instead of new ones.
    private const int PooledAhead = 16;

    private readonly List<TweenState> tweens = new(PooledAhead * 4);
    private readonly TweenPools pools = new();
    private int nextId = 1;

    // While above 0 a tween operation is on the stack: ended tweens stay listed and are not pooled yet,
    // so a callback that starts a tween can never be handed a body that is still being stepped.
    private int depth;

    private TweenRunner(Engine engine)
    {
        this.engine = engine;
        pools.Fill(PooledAhead);
    }

    /// <summary>The easing of tweens that set none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens that have neither completed nor been stopped, those still waiting out a delay included.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsAlive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Creates the runner, plugs it into <paramref name="engine"/>'s tween phase and adds it to the engine's parts.</summary>
    public static TweenRunner Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Tweens is not null)
        {
            throw new InvalidOperationException("The engine already has a tween runner.");
        }

        var runner = engine.Parts.Add(new TweenRunner(engine));
        engine.Tweens = runner;
        return runner;
    }

    /// <summary>Steps every running tween; scaled tweens by <paramref name="scaledDeltaTime"/>, unscaled ones by real time.</summary>
    public void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        depth++;
        try
        {
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (!tween.IsAlive)
                {
                    continue;
                }

                var before = engine.AllocationWitness is null ? 0L : GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    tween.Step(scaledDeltaTime, unscaledDeltaTime);
                    if (engine.AllocationWitness is not null)
                    {
                        engine.Witness("Tween step", tween.GetType(), before);
                    }
                }
                catch (Exception e)
                {
                    tween.Discard();
                    engine.ReportFailure($"Tween ({tween})", e);
                }
            }
        }
        finally
        {
            depth--;
        }

        ReleaseEnded();
    }

    /// <summary>Completes every active tween now, and those their callbacks start, for tests that skip ahead.</summary>
    public void CompleteAll()
    {
        const int maxRounds = 1000;
        depth++;
        try
        {
            for (var round = 0; ; round++)
            {
                var count = tweens.Count;
                var completed = false;
                for (var i = 0; i < count; i++)
                {
                    if (tweens[i].IsAlive)
                    {
                        completed = true;
                        tweens[i].Complete();
                    }
                }

                if (!completed)
                {
                    break;
                }

                if (round == maxRounds)
                {
                    throw new InvalidOperationException("Completing tweens keeps starting new ones.");
                }
            }
        }
        finally
        {
            depth--;
        }

        ReleaseEnded();
    }

    /// <summary>
    /// Stops every tween whose target (or bound scene object) is <paramref name="target"/>, completing them when
    /// <paramref name="complete"/> is set. Returns how many were stopped.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        depth++;
        try
        {
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (tween.IsAlive && tween.IsFor(target))
                {
                    killed++;
                    End(tween, complete);
                }
            }
        }
        finally
        {
            depth--;
        }

        return killed;
    }

    /// <summary>True when an active tween has <paramref name="target"/> as its target or bound scene object.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsAlive && tweens[i].IsFor(target))
            {
                return true;
            }
        }

        return false;
    }

    internal void End(TweenState tween, bool complete)
    {
        depth++;
        try
        {
            if (complete)
            {
                tween.Complete();
            }
            else
            {
                tween.Kill();
            }
        }
        finally
        {
            depth--;
        }
    }

    private Tween Add(TweenState tween)
    {
        tweens.Add(tween);
        return new Tween(this, tween);
    }

    private int NextId()
    {
        var id = nextId;
        nextId = nextId == int.MaxValue ? 1 : nextId + 1;
        return id;
    }

    /// <summary>Drops ended tweens from the list (keeping the order of the others) and pools them.</summary>
    private void ReleaseEnded()
    {
        if (depth > 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsAlive)
            {
                tweens[kept++] = tween;
            }
            else
            {
                tween.Reset();
                tween.ReturnTo(pools);
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
