using System.Numerics;
using System.Text.Json.Serialization;
using Platform.Input;

namespace Core.Replays;

/// <summary>
/// One touch of a frame, as the input layer gave it: window pixels, origin bottom-left, y up. <see cref="Repeat"/>
/// frames in a row held the same touch (a finger held still), so a held press costs one entry. The first touch of a
/// frame that aims also carries the battle's own coordinates: the point of the field it landed on and whether it
/// began over the UI, which the battle used instead of the pixels, so a replay plays the same in a window of any size.
/// Written as a JSON array <c>[frame, finger, phase, x, y, dx, dy, repeat]</c>, with <c>fieldX, fieldY, fieldZ, overUi</c>
/// after them when it carries the field.
/// </summary>
[JsonConverter(typeof(ReplayTouchConverter))]
public readonly record struct ReplayTouch(long Frame, int Finger, TouchPhase Phase, float X, float Y, float DeltaX, float DeltaY, int Repeat = 1)
{
    /// <summary>The point of the field the battle aimed at with this touch; null for a touch that did not aim.</summary>
    public Vector3? Field { get; init; }

    /// <summary>Whether the touch began over the UI (with <see cref="Field"/>, for a touch that began).</summary>
    public bool OverUi { get; init; }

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
