using Platform.Input;
using Platform.Scenes;

namespace Platform.Hosting;

/// <summary>
/// The window's input as the engine's frames see it when the window draws at its own rate and the game steps at
/// another: what the window reported while it drew goes to the first frame that runs after it, each frame once.
/// A drawn frame with no engine frame keeps its touches and key presses for the next one (a press and release
/// both kept go to two frames, so that the press is seen); further engine frames run for the same drawn frame see
/// held touches held where they were and no new key. Reads and writes only <see cref="InputState"/>. Main thread only.
/// </summary>
internal sealed class SteppedInput : IInputPhase
{
    private const int KeyCodes = 512;
    private const int MaxTouches = 10;

    private readonly IInputSource source;
    private readonly Touch[] kept = new Touch[MaxTouches];
    private readonly Touch[] later = new Touch[MaxTouches];
    private readonly Touch[] merged = new Touch[MaxTouches];
    private readonly Touch[] delivered = new Touch[MaxTouches];
    private readonly bool[] keptKeys = new bool[KeyCodes];
    private int keptCount;
    private int laterCount;
    private int deliveredCount;
    private bool keysKept;
    private bool fresh = true;

    public SteppedInput(IInputSource source) => this.source = source;

    private InputState State => source.State;

    /// <summary>The window has drawn a frame since the last engine frame: the next one reads it.</summary>
    public void DrewFrame() => fresh = true;

    /// <summary>
    /// The window drew a frame and no engine frame ran for it: reads the window now and keeps what it reported for
    /// the next engine frame, so that nothing said meanwhile is lost.
    /// </summary>
    public void KeepForNextFrame()
    {
        source.PollInput();
        var state = State;
        for (var i = 0; i < state.TouchCount; i++)
        {
            Keep(state.GetTouch(i));
        }

        KeepKeys(state);
        fresh = false;
    }

    public void PollInput()
    {
        var state = State;
        if (fresh)
        {
            fresh = false;
            source.PollInput();
            if (keptCount == 0 && laterCount == 0 && !keysKept)
            {
                Remember(state);
                return;
            }

            // What was kept goes first; the window's latest report follows it, finger by finger.
            for (var i = 0; i < state.TouchCount; i++)
            {
                Keep(state.GetTouch(i));
            }

            KeepKeys(state);
            state.BeginFrame();
            Deliver(state, withKeys: true);
            return;
        }

        // Another engine frame for the same drawn frame: touches still down stay where they were.
        state.BeginFrame();
        for (var i = 0; i < deliveredCount; i++)
        {
            var t = delivered[i];
            if ((t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary) && IndexOf(kept, keptCount, t.FingerId) < 0)
            {
                Keep(t with { DeltaPosition = default, Phase = TouchPhase.Stationary });
            }
        }

        Deliver(state, withKeys: false);
    }

    // Puts the kept touches (then those that wait for a frame after them) into the state and empties the keep.
    private void Deliver(InputState state, bool withKeys)
    {
        for (var i = 0; i < keptCount; i++)
        {
            state.AddTouch(kept[i]);
        }

        if (withKeys)
        {
            for (var code = 0; code < KeyCodes; code++)
            {
                if (keptKeys[code])
                {
                    state.AddKeyPress(code);
                }
            }
        }

        Array.Clear(keptKeys);
        keysKept = false;
        Array.Copy(later, kept, laterCount);
        keptCount = laterCount;
        laterCount = 0;
        Remember(state);
    }

    private void KeepKeys(InputState state)
    {
        for (var code = 0; code < KeyCodes; code++)
        {
            if (state.WasPressed((Key)code))
            {
                keptKeys[code] = true;
                keysKept = true;
            }
        }
    }

    private void Remember(InputState state)
    {
        deliveredCount = state.TouchCount;
        for (var i = 0; i < deliveredCount; i++)
        {
            delivered[i] = state.GetTouch(i);
        }
    }

    // Adds a touch of a later report to what is kept for its finger: a start or an end already kept is not
    // overwritten (the touch's next phase waits for the frame after), a move adds to what came before.
    private void Keep(in Touch touch)
    {
        var at = IndexOf(kept, keptCount, touch.FingerId);
        if (at < 0)
        {
            if (keptCount < MaxTouches)
            {
                kept[keptCount++] = touch;
            }

            return;
        }

        var before = kept[at];
        var beforeEnded = before.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        var ends = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (beforeEnded || (before.Phase == TouchPhase.Began && ends) || touch.Phase == TouchPhase.Began)
        {
            var waiting = IndexOf(later, laterCount, touch.FingerId);
            if (waiting >= 0)
            {
                // A second touch too quick to tell from the first (started and ended within drawings that ran no
                // frame) is dropped whole: its press is not kept, its end closes the first.
                if (touch.Phase != TouchPhase.Began)
                {
                    later[waiting] = touch;
                }
            }
            else if (laterCount < MaxTouches)
            {
                later[laterCount++] = touch;
            }

            return;
        }

        if (before.Phase == TouchPhase.Began)
        {
            kept[at] = before with { Position = touch.Position };
            return;
        }

        var delta = before.DeltaPosition + touch.DeltaPosition;
        var phase = ends ? touch.Phase : delta != default ? TouchPhase.Moved : TouchPhase.Stationary;
        kept[at] = new Touch(touch.FingerId, touch.Position, delta, phase);
    }

    private static int IndexOf(Touch[] touches, int count, int fingerId)
    {
        for (var i = 0; i < count; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }
}
