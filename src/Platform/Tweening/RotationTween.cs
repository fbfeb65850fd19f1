using System.Numerics;
using Platform.Scenes;

namespace Platform.Tweening;

/// <summary>
/// A transform's local rotation. Relative rotations turn about the object's own axes by the full angle given,
/// so 720 degrees are two whole turns and never collapse to no turn at all.
/// </summary>
internal sealed class RotationTween : TweenState
{
    private Transform? transform;
    private RotateMode mode;
    private Vector3 endDegrees;
    private Quaternion fromRotation;
    private Quaternion toRotation;
    private Vector3 fromDegrees;

    public void Set(Transform rotated, Vector3 degrees, RotateMode rotateMode)
    {
        transform = rotated;
        endDegrees = degrees;
        mode = rotateMode;
    }

    public override void ReturnTo(TweenPools pools) => pools.Rotations.Push(this);

    protected override void CaptureStart()
    {
        fromRotation = transform!.LocalRotation;
        fromDegrees = transform.LocalEulerAngles;
        toRotation = Rotations.FromEulerDegrees(endDegrees);
    }

    protected override void Apply(float progress)
    {
        if (Relative)
        {
            // The added turn acts first, in the object's own frame, so it turns about the object's local axes.
            transform!.LocalRotation = fromRotation * Rotations.FromEulerDegrees(endDegrees * progress);
        }
        else if (mode == RotateMode.FastBeyond360)
        {
            transform!.LocalEulerAngles = Vector3.Lerp(fromDegrees, endDegrees, progress);
        }
        else
        {
            transform!.LocalRotation = Quaternion.Slerp(fromRotation, toRotation, progress);
        }
    }

    protected override void ClearValues() => transform = null;
}
