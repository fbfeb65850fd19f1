namespace Platform.Tweening;

/// <summary>Animates nothing: a timed call of its complete callback.</summary>
internal sealed class DelayTween : TweenState
{
    public override void ReturnTo(TweenPools pools) => pools.Delays.Push(this);

    protected override void CaptureStart()
    {
    }

    protected override void Apply(float progress)
    {
    }

    protected override void ClearValues()
    {
    }
}
