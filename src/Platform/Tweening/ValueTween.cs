/*
 * Interpolates a float and passes each result to a callback; Set must come before CaptureStart,
 * which fixes the end Apply aims for.
 */
namespace Platform.Tweening;

/// <summary>A float between two given values, handed to a callback every step.</summary>
internal sealed class ValueTween : TweenState
{
    private Action<float>? onValue;
    private float from;
    private float endValue;
    private float to;

    public void Set(float start, float end, Action<float> valueCallback)
    {
        from = start;
        endValue = end;
        onValue = valueCallback;
    }

    public override void ReturnTo(TweenPools pools) => pools.Values.Push(this);

    /// <summary>
    /// A relative endValue is an offset: from 2 with endValue 3, the tween ends at 5 instead of 3.
    /// </summary>
    protected override void CaptureStart() => to = Relative ? from + endValue : endValue;

    protected override void Apply(float progress) => onValue!(from + ((to - from) * progress));

    protected override void ClearValues() => onValue = null;
}
