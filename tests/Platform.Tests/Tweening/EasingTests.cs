/*
 * Checks easing curves by running real tweens on a headless host and reading the value they
 * deliver. The constructor attaches the runner to the host's engine, so running frames is all it
 * takes to move a tween. Expected values are curve outputs at a fraction of the duration, which
 * the tests scale to the tween's range.
 */
using Platform.Hosting;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class EasingTests : IDisposable
{
    // 40 frames per second: every fraction in the table below falls on a frame.
    private readonly HeadlessHost host = new(frameDelta: 0.025f);
    private readonly TweenRunner tweens;

    public EasingTests() => tweens = TweenRunner.Attach(host.Engine);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Columns are the curve, the fraction of the duration that has passed, and the curve's output.
    /// Out-quad at 0.25 gives 1 - 0.75 * 0.75 = 0.4375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.75f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.25f, 0.578125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)] // 2^-1 * sin(pi/6) + 1: the overshoot
    [InlineData(Ease.OutElastic, 0.25f, 0.91161165f)] // 2^-2.5 * sin(7pi/6) + 1: swinging back below the end
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)] // 2^-5 * sin(5pi/6) + 1
    public void A_tween_follows_its_curve_through_the_frame_loop(Ease ease, float fraction, float expected)
    {
        var value = 0f;
        // A range of 10 to 20 over 2 s shows that start, span and duration are all applied.
        // Out-quad at half time is read after 1 s as 10 + 10 * 0.75 = 17.5.
        tweens.Value(10f, 20f, 2f, v => value = v).SetEase(ease);

        host.RunSeconds(2f * fraction);

        Assert.Equal(10f + (10f * expected), value, 3);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutElastic)]
    public void Every_curve_ends_exactly_on_the_end_value(Ease ease)
    {
        var value = 0f;
        var completed = false;
        tweens.Value(0f, 3f, 1f, v => value = v).SetEase(ease).OnComplete(() => completed = true);

        // Runs 39 of the 40 frames, so the single frame after it must be the one that completes
        // the tween.
        host.RunSeconds(0.975f);
        Assert.False(completed);
        host.RunFrame();

        Assert.True(completed);
        // Compared without tolerance: the last update has to deliver the end value itself, not a
        // curve result that is merely close.
        Assert.Equal(3f, value);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_can_be_changed_for_later_tweens()
    {
        var quad = 0f;
        var linear = 0f;
        tweens.Value(0f, 1f, 1f, v => quad = v);
        // The first tween already exists and keeps out-quad, so at half time it reads 0.75 while
        // the second reads 0.5.
        tweens.DefaultEase = Ease.Linear;
        tweens.Value(0f, 1f, 1f, v => linear = v);

        host.RunSeconds(0.5f);

        Assert.Equal(0.75f, quad, 4);
        Assert.Equal(0.5f, linear, 4);
    }
}
