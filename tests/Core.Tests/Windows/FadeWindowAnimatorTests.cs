/*
 * Checks the fade of a window frame by frame on a headless host with a fixed time step. The tween
 * runner attached to the host's engine moves the animation as frames are run, so a test can stop
 * at an exact frame and compare alpha and scale with the curve. The two counters show how often
 * each completion callback ran, which tells a finished animation from one that was replaced or
 * killed.
 */
using System.Numerics;
using Core.Windows.Animation;
using Core.Windows.Config;
using Platform.Hosting;
using Platform.Tweening;
using Platform.UI;

namespace Core.Tests.Windows;

public sealed class FadeWindowAnimatorTests : IDisposable
{
    /// <summary>
    /// Seconds per frame. The default fade takes ten of these, which the frame counts below depend
    /// on.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly HeadlessHost host = new(Frame);
    private readonly TweenRunner tweens;
    private readonly CanvasGroup group;
    private int showEnded;
    private int hideEnded;

    public FadeWindowAnimatorTests()
    {
        tweens = TweenRunner.Attach(host.Engine);
        var canvas = UiFactory.CreateCanvas(host.Engine, "Canvas");
        group = UiFactory.CreateUiObject(canvas.Transform, "Window").GameObject.AddComponent<CanvasGroup>();
    }

    private RectTransform Rect => group.RectTransform;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.2f, 0.5f, Ease.OutCubic)]
    [InlineData(0.4f, 0.8f, Ease.Linear)]
    public void A_show_runs_alpha_from_0_to_1_and_scale_from_the_start_scale_to_1_along_the_curve(float duration, float startScale, Ease ease)
    {
        var animator = NewAnimator(new FadeAnimationConfig { fadeDuration = duration, startShowScale = startScale, fadeEase = ease });
        // A look that fits neither end of the animation, so Show has to set the starting values
        // itself.
        group.Alpha = 0.7f;
        Rect.LocalScale = new Vector3(3f);

        animator.Show(() => showEnded++);

        AssertLook(0f, startScale);
        // Rounded because the float quotient may land just under a whole number, and the cast
        // alone would then lose a frame.
        var frames = (int)MathF.Round(duration / Frame);
        for (var k = 1; k < frames; k++)
        {
            host.RunFrame();
            // Halfway through an OutCubic show, progress is 1 - 0.5^3 = 0.875, so from a start
            // scale of 0.5 the scale is 0.9375.
            var progress = Curve(ease, k * Frame / duration);
            AssertLook(progress, startScale + (progress * (1f - startScale)));
            Assert.Equal(0, showEnded);
        }

        host.RunFrame();
        AssertLook(1f, 1f);
        Assert.Equal(1, showEnded);
    }

    [Fact]
    public void A_hide_runs_alpha_from_1_to_0_and_scale_from_1_to_the_hide_scale()
    {
        var animator = NewAnimator(new FadeAnimationConfig { targetHideScale = 0.25f });

        animator.Hide(() => hideEnded++);
        AssertLook(1f, 1f);
        host.RunFrames(5);

        var progress = Curve(Ease.OutCubic, 0.5f);
        // Progress is 0.875 here too, giving an alpha of 0.125 and a scale of about 0.344 on the
        // way to 0.25.
        AssertLook(1f - progress, 1f - (progress * 0.75f));
        host.RunFrames(5);
        AssertLook(0f, 0.25f);
        Assert.Equal(1, hideEnded);
    }

    [Fact]
    public void Animations_run_on_real_time_under_a_time_scale_of_0()
    {
        var animator = NewAnimator(new FadeAnimationConfig());
        host.Engine.Time.TimeScale = 0f;

        animator.Show(() => showEnded++);
        host.RunFrames(10);

        Assert.Equal(1, showEnded);
        AssertLook(1f, 1f);
    }

    [Fact]
    public void A_hide_in_the_middle_of_a_show_jumps_to_full_alpha_and_the_show_never_completes()
    {
        var animator = NewAnimator(new FadeAnimationConfig());
        animator.Show(() => showEnded++);
        host.RunFrames(4);

        animator.Hide(() => hideEnded++);

        // After four frames the show had reached an alpha of about 0.78. The hide starts from 1
        // and does not carry on from there.
        AssertLook(1f, 1f);
        // Long enough for either animation to finish, so a show count of 0 means it was stopped,
        // not just late.
        host.RunFrames(20);
        Assert.Equal((0, 1), (showEnded, hideEnded));
        AssertLook(0f, 0.5f);
    }

    [Fact]
    public void Skip_completes_the_running_animation_with_its_callback_once_and_kill_stops_it_without()
    {
        var animator = NewAnimator(new FadeAnimationConfig());
        animator.Show(() => showEnded++);
        host.RunFrames(2);

        animator.Skip();
        // The second call finds nothing running and must not repeat the callback.
        animator.Skip();
        host.RunFrames(12);
        Assert.Equal(1, showEnded);
        AssertLook(1f, 1f);

        animator.Hide(() => hideEnded++);
        host.RunFrames(3);
        var alpha = group.Alpha;
        animator.Kill();
        // After Kill there is nothing left to complete, so this must neither move the window nor
        // run the hide callback.
        animator.Skip();
        host.RunFrames(12);

        Assert.Equal(0, hideEnded);
        Assert.Equal(alpha, group.Alpha);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void An_animation_step_after_the_window_is_destroyed_writes_nothing()
    {
        var animator = NewAnimator(new FadeAnimationConfig());
        animator.Show(() => showEnded++);
        host.RunFrames(3);
        var (alpha, scale) = (group.Alpha, Rect.LocalScale);

        group.GameObject.Destroy();
        host.RunFrames(10);

        Assert.Equal((alpha, scale), (group.Alpha, Rect.LocalScale));
    }

    /// <summary>
    /// Treats any ease other than Linear as OutCubic, so a test row with another ease needs a case
    /// here.
    /// </summary>
    private static float Curve(Ease ease, float u) => ease == Ease.Linear ? u : 1f - MathF.Pow(1f - u, 3f);

    private FadeWindowAnimator NewAnimator(FadeAnimationConfig config) => new(Rect, group, config, tweens);

    private void AssertLook(float alpha, float scale)
    {
        Assert.Equal(alpha, group.Alpha, 3);
        Assert.Equal(new Vector3(scale), Rect.LocalScale, new ScaleComparer());
    }

    private sealed class ScaleComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which only
        /// a constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
