/*
 * Feeds HandleInput a pointer position, a press and two key flags, then reads the pause state and
 * the speed; no window is needed. The result of HandleInput tells whether the controls took the
 * input. Points are computed from the controls' own rectangles, so the layout can move without
 * breaking the tests.
 */
using System.Numerics;
using Platform.Hosting;

namespace Platform.Tests.Hosting;

public sealed class PlaybackControlsTests
{
    /// <summary>
    /// Two rows must do nothing: a press on the progress bar, and the pointer resting on the pause
    /// button without a press. The keys act although the pointer is away from the buttons.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, float> Presses => new()
    {
        // where, pressed, pause key, speed key → acted, paused, speed
        { "pause", true, false, false, true, true, 1f },
        { "speed", true, false, false, true, false, 2f },
        { "progress", true, false, false, false, false, 1f },
        { "pause", false, false, false, false, false, 1f },
        { "field", false, true, false, true, true, 1f },
        { "field", false, false, true, true, false, 2f },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_pause_and_speed_buttons_and_keys_toggle_and_nothing_else_is_taken(string where, bool pressed, bool pauseKey, bool speedKey, bool acted, bool paused, float speed)
    {
        var controls = new PlaybackControls();
        controls.Show(static () => 0.5f);

        Assert.Equal(acted, controls.HandleInput(PointIn(controls, where), pressed, pauseKey, speedKey));
        Assert.Equal((paused, speed), (controls.IsPaused, controls.Speed));
    }

    [Fact]
    public void A_second_press_toggles_back_and_hidden_controls_take_nothing_and_show_again_at_real_speed()
    {
        var controls = new PlaybackControls();
        controls.Show(static () => 0f);
        controls.HandleInput(PointIn(controls, "speed"), pressed: true, pauseKey: false, speedKey: false);
        controls.HandleInput(PointIn(controls, "pause"), pressed: true, pauseKey: false, speedKey: false);
        controls.HandleInput(PointIn(controls, "speed"), pressed: true, pauseKey: false, speedKey: false);
        // Speed went 1, 2, 1 with the pause in between, so the speed button works while paused and
        // does not resume play.
        Assert.Equal((true, 1f), (controls.IsPaused, controls.Speed));

        controls.Hide();
        // A press and both keys at once are ignored while hidden.
        Assert.False(controls.HandleInput(PointIn(controls, "pause"), pressed: true, pauseKey: true, speedKey: true));
        Assert.Null(controls.Progress);

        controls.Show(static () => 0f);
        // The controls were hidden while paused, so it is Show that has to clear the pause.
        Assert.Equal((false, 1f), (controls.IsPaused, controls.Speed));
    }

    /// <summary>
    /// Returns the middle of the named rectangle. Any other name, such as "field", gives (205,
    /// 505), which the tests expect to lie outside the controls.
    /// </summary>
    private static Vector2 PointIn(PlaybackControls controls, string where)
    {
        var r = where switch
        {
            "pause" => controls.PauseButton,
            "speed" => controls.SpeedButton,
            "progress" => controls.ProgressBar,
            _ => new System.Drawing.RectangleF(200f, 500f, 10f, 10f),
        };
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }
}
