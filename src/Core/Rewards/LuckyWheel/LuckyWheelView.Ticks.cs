using Platform.Registry;

namespace Core.Rewards.LuckyWheel;

/// <summary>Telling the signal bus about the turn: a tick for each slice passing the pointer, and the landing.</summary>
public sealed partial class LuckyWheelView
{
    [Inject(Optional = true)]
    private SignalBus? signals = null;

    private int sliceAtPointer = -1;

    /// <summary>The slice whose half-slice sector the pointer is in at the disc's angle.</summary>
    private int SliceAtPointer()
    {
        if (wheel is null || sliceAngle <= 0f)
        {
            return -1;
        }

        var angle = wheel.LocalEulerAngles.Z % 360f;
        if (angle < 0f)
        {
            angle += 360f;
        }

        return (int)MathF.Floor((angle / sliceAngle) + 0.5f) % Math.Max(1, rewards.Length);
    }

    // Tweens move the disc after this step, so each frame sees where the last one left it.
    protected override void Update()
    {
        var slice = SliceAtPointer();
        if (slice != sliceAtPointer && sliceAtPointer >= 0 && IsSpinning)
        {
            signals?.Fire(new WheelSliceTickSignal(slice));
        }

        sliceAtPointer = slice;
    }

    private void FireLanded(int sliceIndex)
    {
        sliceAtPointer = sliceIndex;
        signals?.Fire(new WheelLandedSignal(sliceIndex));
    }
}
