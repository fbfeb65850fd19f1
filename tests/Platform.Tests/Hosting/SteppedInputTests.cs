using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Hosting;
using Platform.Input;

namespace Platform.Tests.Hosting;

/// <summary>
/// The window's reports, one per drawing, as the engine frames see them when a drawing runs none, one or several
/// frames: everything reported reaches the next frame once, a start and an end are never one frame, and frames run
/// for the same drawing see held touches held.
/// </summary>
public sealed class SteppedInputTests
{
    // A move and an end kept together are one end with the whole move; a second tap too quick to tell from the first
    // is dropped whole. Script: one report per drawing: "P x" press at (x, 0), "M x" move there, "H" held still, "R" release, "K" a key
    // (Escape), "-" nothing. Seen: each engine frame's touches as phase letter and x, "k" for the key, "." for none.
    [Theory]
    [InlineData("P1 H R", new[] { 1, 1, 1 }, "B1 S1 E1")]
    [InlineData("P1 R -", new[] { 0, 1, 1 }, "B1 E1")]
    [InlineData("P1 M2 M3 R", new[] { 0, 0, 1, 1 }, "B3 E3")]
    [InlineData("P1 H M4 R", new[] { 1, 0, 0, 1 }, "B1 E4")]
    [InlineData("P1 H", new[] { 3, 1 }, "B1 S1 S1 S1")]
    [InlineData("P1 R", new[] { 2, 1 }, "B1 S1 E1")]
    [InlineData("K - -", new[] { 0, 2, 1 }, "k . .")]
    [InlineData("P1 R P5 R", new[] { 0, 0, 0, 3 }, "B1 E5 .")]
    public void Each_engine_frame_sees_what_the_window_said_since_the_last_one_once(string script, int[] stepsPerDrawing, string seen)
    {
        var window = new ScriptedInput(new InputState());
        var stepped = new SteppedInput(window);
        var reports = script.Split(' ');
        Assert.Equal(reports.Length, stepsPerDrawing.Length);
        foreach (var report in reports)
        {
            var x = report.Length > 1 ? new Vector2(float.Parse(report[1..], CultureInfo.InvariantCulture), 0f) : default;
            _ = report[0] switch
            {
                'P' => window.Press(x),
                'M' => window.MoveTo(x),
                'H' => window.Hold(),
                'R' => window.Release(),
                'K' => window.PressKey(Key.Escape).Idle(),
                _ => window.Idle(),
            };
        }

        var frames = new List<string>();
        foreach (var steps in stepsPerDrawing)
        {
            if (steps == 0)
            {
                stepped.KeepForNextFrame();
                continue;
            }

            stepped.DrewFrame();
            for (var i = 0; i < steps; i++)
            {
                stepped.PollInput();
                frames.Add(Describe(window.State));
            }
        }

        Assert.Equal(seen, string.Join(' ', frames));
    }

    private static string Describe(InputState state)
    {
        var text = new StringBuilder();
        if (state.WasPressed(Key.Escape))
        {
            text.Append('k');
        }

        for (var i = 0; i < state.TouchCount; i++)
        {
            var t = state.GetTouch(i);
            text.Append(t.Phase.ToString()[0]).Append(t.Position.X.ToString(CultureInfo.InvariantCulture));
        }

        return text.Length == 0 ? "." : text.ToString();
    }
}
