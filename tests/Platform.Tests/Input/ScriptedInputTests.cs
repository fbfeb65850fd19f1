/*
 * Queues touches on ScriptedInput and checks what InputState holds after each poll. The script
 * calls chain, each of those in the drag test fills one frame, and PollInput plays one frame at a
 * time. The last test goes through the host, where the engine's RunFrame does the polling.
 */
using System.Numerics;
using Platform.Input;

namespace Platform.Tests.Input;

public sealed class ScriptedInputTests
{
    private readonly InputState state = new();

    [Fact]
    public void Drag_reports_began_moves_stationary_and_ended_with_deltas_one_frame_each()
    {
        var input = new ScriptedInput(state);
        input.Press(new Vector2(10, 10)).MoveTo(new Vector2(20, 15)).Hold().Release(new Vector2(30, 15));

        var seen = new List<Touch>();
        // One poll more than the four scripted frames, to see the touch disappear after Ended.
        for (var i = 0; i < 5; i++)
        {
            input.PollInput();
            if (state.TouchCount > 0)
            {
                seen.Add(state.GetTouch(0));
            }
        }

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], seen.ConvertAll(t => t.Phase));
        // The step from (10, 10), the position one frame earlier, to (20, 15).
        Assert.Equal(new Vector2(10, 5), seen[1].DeltaPosition);
        Assert.Equal(new Vector2(20, 15), seen[2].Position);
        // The pointer stays where the finger was lifted, although no touch is left.
        Assert.Equal(new Vector2(30, 15), state.PointerPosition);
        Assert.Equal(0, state.TouchCount);
        Assert.Equal(960f, state.ScreenHeight);
    }

    [Fact]
    public void Second_finger_comes_after_the_first()
    {
        var input = new ScriptedInput(state);
        // Puts two touches into the same frame; the pointer must follow the first.
        input.Frame(new Touch(0, new Vector2(1, 1), Vector2.Zero, TouchPhase.Moved), new Touch(1, new Vector2(5, 5), Vector2.Zero, TouchPhase.Began));

        input.PollInput();

        Assert.Equal(2, state.TouchCount);
        Assert.Equal(new Vector2(1, 1), state.PointerPosition);
        Assert.Equal(1, state.GetTouch(1).FingerId);
    }

    [Fact]
    public void The_host_makes_the_script_the_engines_input_and_adds_its_state_to_the_parts()
    {
        using var host = new Platform.Hosting.HeadlessHost();
        var input = host.Input;
        input.Tap(new Vector2(3, 4));

        // A single frame shows only the start of the tap, hence Began below.
        host.Engine.RunFrame(0.016f);

        Assert.Same(input, host.Engine.Input);
        Assert.Equal(TouchPhase.Began, host.Engine.Parts.Find<InputState>()!.GetTouch(0).Phase);
    }
}
