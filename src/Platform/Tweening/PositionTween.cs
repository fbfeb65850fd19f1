/*
 * Moves a transform in the space chosen by Set, from the position CaptureStart reads once any
 * delay is over.
 */
using System.Numerics;
using Platform.Scenes;

namespace Platform.Tweening;

/// <summary>A transform's world or local position.</summary>
internal sealed class PositionTween : TweenState
{
    private Transform? transform;
    private bool local;
    private Vector3 endValue;
    private Vector3 from;
    private Vector3 to;

    public void Set(Transform moved, Vector3 end, bool localSpace)
    {
        transform = moved;
        endValue = end;
        local = localSpace;
    }

    public override void ReturnTo(TweenPools pools) => pools.Positions.Push(this);

    protected override void CaptureStart()
    {
        from = local ? transform!.LocalPosition : transform!.Position;
        to = Relative ? from + endValue : endValue;
    }

    protected override void Apply(float progress)
    {
        // Lerp does not clamp, so OutElastic's progress of about 1.35 at time fraction 0.15
        // carries the position past the end.
        var value = Vector3.Lerp(from, to, progress);
        if (local)
        {
            transform!.LocalPosition = value;
        }
        else
        {
            transform!.Position = value;
        }
    }

    /// <summary>
    /// The other fields can stay, since Set and CaptureStart overwrite them before Apply reads
    /// them.
    /// </summary>
    protected override void ClearValues() => transform = null;
}
