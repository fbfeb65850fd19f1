/*
 * Eases a float from the value its getter gives in CaptureStart to an end fixed there, passing
 * each step to the setter.
 */
namespace Platform.Tweening;

/// <summary>A float read through a getter at the start and written through a setter every step.</summary>
internal sealed class FloatTween : TweenState
{
    private Func<float>? getter;
    private Action<float>? setter;
    private float endValue;
    private float from;
    private float to;

    public void Set(Func<float> valueGetter, Action<float> valueSetter, float end)
    {
        getter = valueGetter;
        setter = valueSetter;
        endValue = end;
    }

    public override void ReturnTo(TweenPools pools) => pools.Floats.Push(this);

    protected override void CaptureStart()
    {
        from = getter!();
        // A start of 2 with endValue 5 ends at 7 when Relative, otherwise at 5.
        to = Relative ? from + endValue : endValue;
    }

    protected override void Apply(float progress) => setter!(from + ((to - from) * progress));

    protected override void ClearValues()
    {
        // A pooled tween would otherwise keep the objects behind these delegates alive.
        getter = null;
        setter = null;
    }
}
