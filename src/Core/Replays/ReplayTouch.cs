using System.Numerics;
using System.Text.Json.Serialization;
using Platform.Input;

namespace Core.Replays;

/// <summary>
/// One touch of a frame, as the input layer gave it: window pixels, origin bottom-left, y up. <see cref="Repeat"/>
/// frames in a row held the same touch (a finger held still), so a held press costs one entry. Written as a JSON array
/// <c>[frame, finger, phase, x, y, dx, dy, repeat]</c>.
/// </summary>
[JsonConverter(typeof(ReplayTouchConverter))]
public readonly record struct ReplayTouch(long Frame, int Finger, TouchPhase Phase, float X, float Y, float DeltaX, float DeltaY, int Repeat = 1)
{
    public static ReplayTouch From(long frame, in Touch touch) =>
        new(frame, touch.FingerId, touch.Phase, touch.Position.X, touch.Position.Y, touch.DeltaPosition.X, touch.DeltaPosition.Y);

    public Touch ToTouch() => new(Finger, new Vector2(X, Y), new Vector2(DeltaX, DeltaY), Phase);

    /// <summary>Whether <paramref name="next"/>, one frame after this entry's last, repeats it.</summary>
    public bool IsRepeatedBy(in ReplayTouch next) =>
        next.Frame == Frame + Repeat && next.Finger == Finger && next.Phase == Phase && next.Phase == TouchPhase.Stationary
        && BitConverter.SingleToInt32Bits(next.X) == BitConverter.SingleToInt32Bits(X)
        && BitConverter.SingleToInt32Bits(next.Y) == BitConverter.SingleToInt32Bits(Y)
        && BitConverter.SingleToInt32Bits(next.DeltaX) == BitConverter.SingleToInt32Bits(DeltaX)
        && BitConverter.SingleToInt32Bits(next.DeltaY) == BitConverter.SingleToInt32Bits(DeltaY);
}
