using System.Numerics;
using Platform.Input;
using Platform.Timing;

namespace Core.Replays;

/// <summary>
/// Writes the touches of every frame into the record of the battle being played, numbered from the battle's first
/// frame, with the point of the field the first one aims at when the input phase gave it, and the window's size
/// whenever it changes. Idle between battles. Main thread only.
/// </summary>
public sealed class ReplayRecorder : ITouchRecorder
{
    private readonly FrameTime time;
    private readonly Func<Vector2> screenSize;
    private long startFrame;
    private bool lastFrameHadOneTouch;

    /// <param name="time">The engine's frame time; frame numbers are counted from it.</param>
    /// <param name="screenSize">The window's size in pixels now.</param>
    public ReplayRecorder(FrameTime time, Func<Vector2> screenSize)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(screenSize);
        this.time = time;
        this.screenSize = screenSize;
    }

    /// <summary>The record being filled, or null while idle.</summary>
    public ReplayRecord? Current { get; private set; }

    /// <summary>The battle's frame now: 1 in the first frame after <see cref="Begin"/>.</summary>
    public long Frame => time.FrameCount - startFrame;

    /// <summary>Starts filling <paramref name="record"/>: the next frame is its frame 1. Call between frames (as a scene loads).</summary>
    public void Begin(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        startFrame = time.FrameCount;
        var size = screenSize();
        record.Screen = new ReplayScreen(1, size.X, size.Y);
        lastFrameHadOneTouch = false;
        Current = record;
    }

    /// <summary>
    /// Leaves this frame out of the battle: time stood still in it (a window open over the battle), so nothing of it
    /// is recorded and the battle's frame numbers go on after it as if it never was.
    /// </summary>
    public void SkipFrame()
    {
        if (Current is not null)
        {
            startFrame++;
        }
    }

    /// <summary>Stops filling the current record and returns it.</summary>
    public ReplayRecord? End()
    {
        var record = Current;
        Current = null;
        return record;
    }

    public void RecordFrame(InputState state)
    {
        var record = Current;
        if (record is null)
        {
            return;
        }

        var frame = Frame;
        record.Frames = frame;
        RecordScreen(record, frame);
        var touches = record.Touches;

        // Only a lone touch held still is folded into a run: a frame of several fingers is written out whole.
        if (state.TouchCount == 1 && lastFrameHadOneTouch && touches[^1].IsRepeatedBy(ReplayTouch.From(frame, state.GetTouch(0))))
        {
            touches[^1] = touches[^1] with { Repeat = touches[^1].Repeat + 1 };
            return;
        }

        for (var i = 0; i < state.TouchCount; i++)
        {
            var touch = ReplayTouch.From(frame, state.GetTouch(i));
            if (i == 0 && state.FieldPoint is { } field)
            {
                touch = touch with { Field = field, OverUi = state.FirstTouchOverUi ?? false };
            }

            touches.Add(touch);
        }

        lastFrameHadOneTouch = state.TouchCount == 1;
    }

    private void RecordScreen(ReplayRecord record, long frame)
    {
        var size = screenSize();
        var last = record.Screens.Count > 0 ? record.Screens[^1] : record.Screen;
        if (size.X != last.Width || size.Y != last.Height)
        {
            record.Screens.Add(new ReplayScreen(frame, size.X, size.Y));
        }
    }
}
