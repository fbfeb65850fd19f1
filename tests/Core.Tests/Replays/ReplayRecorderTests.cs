/*
 * Checks that a battle's touches survive recording and replay frame for frame. A scripted finger
 * plays through one headless host while the recorder fills a record and the test notes what the
 * input state showed in each frame. That record then drives a second host through a replay source,
 * and the two lists must be equal.
 */
using System.Numerics;
using Core.Replays;
using Platform.Hosting;
using Platform.Input;

namespace Core.Tests.Replays;

public sealed class ReplayRecorderTests
{
    [Fact]
    public void Touches_are_numbered_from_the_battles_first_frame_a_finger_held_still_is_one_entry_and_the_replay_input_gives_them_back_frame_for_frame()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var size = new Vector2(540f, 960f);
        var recorder = new ReplayRecorder(host.Engine.Time, () => size);
        var state = host.Input.State;
        RecordingInput.Attach(host.Engine, state, recorder);
        // Five frames pass before Begin, so the frame numbers checked later show that counting
        // restarts there.
        host.RunFrames(5);

        var record = new ReplayRecord();
        recorder.Begin(record);
        var a = new Vector2(100f, 200f);
        var b = new Vector2(130.5f, 180.25f);
        // Counted from Begin, the press falls on frame 3, the move on 4, the hold on 5 to 10, the
        // move back on 11 and the release on 15.
        host.Input.Idle(2).Press(a).MoveTo(b).Hold(6).MoveTo(a).Hold(1)
            .Frame(new Touch(0, a, Vector2.Zero, TouchPhase.Stationary), new Touch(1, b, Vector2.Zero, TouchPhase.Began))
            .Frame(new Touch(0, a, Vector2.Zero, TouchPhase.Stationary), new Touch(1, b, Vector2.Zero, TouchPhase.Ended))
            .Release();
        var played = new List<(long Frame, Touch Touch)>();
        for (var i = 0; i < 18; i++)
        {
            if (i == 10)
            {
                size = new Vector2(600f, 1000f);
            }

            host.RunFrame();
            for (var t = 0; t < state.TouchCount; t++)
            {
                played.Add((recorder.Frame, state.GetTouch(t)));
            }
        }

        var recorded = recorder.End()!;
        Assert.Same(record, recorded);
        Assert.Equal(3, recorded.Touches[0].Frame);
        Assert.Equal(new ReplayTouch(5, 0, TouchPhase.Stationary, b.X, b.Y, 0f, 0f, Repeat: 6), recorded.Touches[2]);
        // Finger 0 is still on frames 12 to 14 yet takes an entry on each, with finger 1 also
        // present on 13 and 14. Those three, finger 1's two, the merged hold and frames 3, 4, 11
        // and 15 make ten.
        Assert.Equal(10, recorded.Touches.Count);
        Assert.Equal([new ReplayScreen(11, 600f, 1000f)], recorded.Screens);
        Assert.Equal(new ReplayScreen(1, 540f, 960f), recorded.Screen);

        // Fed back from the battle's frame 1, the record gives the very touches of every frame.
        using var replay = new HeadlessHost(frameDelta: 0.02f);
        var replayState = replay.Input.State;
        RecordingInput.Attach(replay.Engine, replayState, new ReplayRecorder(replay.Engine.Time, () => size)).Source = new ReplayInput(recorded, replayState);
        var fed = new List<(long Frame, Touch Touch)>();
        for (var frame = 1; frame <= 18; frame++)
        {
            replay.RunFrame();
            for (var t = 0; t < replayState.TouchCount; t++)
            {
                fed.Add((frame, replayState.GetTouch(t)));
            }
        }

        Assert.Equal(played, fed);
        Assert.Equal(1000f, replayState.ScreenHeight);
    }
}
