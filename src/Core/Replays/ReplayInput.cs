using Platform.Input;

namespace Core.Replays;

/// <summary>
/// A replay's touches as the input source, frame by frame from the battle's frame 1: a held touch is given again for
/// each frame of its run, and the first touch carries the point of the field and the UI's claim the battle recorded,
/// so the battle aims as it did whatever the window's size now; touches the UI took are not given again. Nothing is
/// queued ahead: a record of any length costs no more than its own touches. Frames past the last touch have none.
/// Main thread only.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly ReplayRecord record;
    private long frame;
    private int next;
    private int runStart;
    private int runCount;
    private long runEnd;
    private int nextScreen;
    private bool uiTouch;

    public ReplayInput(ReplayRecord record, InputState state)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(state);
        this.record = record;
        State = state;
    }

    public InputState State { get; }

    /// <summary>The battle frame given last: 1 after the first poll.</summary>
    public long Frame => frame;

    public void PollInput()
    {
        frame++;
        State.BeginFrame();
        var screens = record.Screens;
        var height = nextScreen > 0 ? screens[nextScreen - 1].Height : record.Screen.Height;
        while (nextScreen < screens.Count && screens[nextScreen].Frame <= frame)
        {
            height = screens[nextScreen++].Height;
        }

        State.ScreenHeight = height;
        var touches = record.Touches;
        if (frame >= runEnd)
        {
            runCount = 0;
            if (next < touches.Count && touches[next].Frame == frame)
            {
                // The touches of this frame, several fingers included; a lone entry may stand for a run of frames.
                runStart = next;
                while (next < touches.Count && touches[next].Frame == frame)
                {
                    next++;
                }

                runCount = next - runStart;
                runEnd = frame + (runCount == 1 ? touches[runStart].Repeat : 1);
            }
        }

        if (runCount > 0 && IsUiTouch(touches[runStart]))
        {
            return;
        }

        for (var i = 0; i < runCount; i++)
        {
            var touch = touches[runStart + i];
            State.AddTouch(touch.ToTouch());
            if (i == 0 && touch.Field is { } field)
            {
                State.FieldPoint = field;
                State.FirstTouchOverUi = touch.Phase == TouchPhase.Began ? touch.OverUi : null;
            }
        }
    }

    // A first touch that began over the UI is the UI's to its end, and the battle leaves its frames alone: they are
    // not given at all, so a replay presses no button and opens no window, ad or purchase again.
    private bool IsUiTouch(in ReplayTouch first)
    {
        if (first.Phase == TouchPhase.Began)
        {
            uiTouch = first.Field is not null && first.OverUi;
        }

        var taken = uiTouch;
        if (first.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            uiTouch = false;
        }

        return taken;
    }
}
