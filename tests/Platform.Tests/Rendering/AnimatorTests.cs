/*
 * Checks how an Animator changes state, advances with the host's frames and reports progress. Each
 * test adds an animator to a RenderTestScene, registers states with a length in seconds, and
 * records what their callbacks or curves deliver. State callbacks receive progress from 0 to 1,
 * whereas curves are read at the state's time in seconds. Play takes a name or its hash, and an
 * unknown hash leaves the current state alone.
 */
using Platform.Diagnostics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    private readonly RenderTestScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Play_by_name_hash_switches_state_and_restarts_it()
    {
        var animator = scene.Add<Animator>("wheel blur");
        var blur = new List<float>();
        var stop = new List<float>();
        animator.AddState("Blur", 1f, loop: true, blur.Add);
        animator.AddState("Stop", 0.5f, loop: false, stop.Add);

        animator.Play(Animator.StringToHash("Blur"));
        scene.Host.RunFrames(3);
        Assert.Equal(Animator.StringToHash("Blur"), animator.CurrentStateHash);
        Assert.Empty(stop);

        animator.Play(Animator.StringToHash("Stop"));
        Assert.Equal("Stop", animator.CurrentState!.Name);
        // No frame has run since Play, so Play itself applies the state's first value.
        Assert.Equal(0f, stop[0]);
        // One second is twice the state's 0.5 second length, so it is sure to have ended.
        scene.Host.RunSeconds(1f);

        // A state that does not loop ends at its last frame and stays there.
        Assert.Equal(1f, stop[^1]);
        Assert.False(animator.IsPlaying);
        var count = stop.Count;
        scene.Host.RunFrames(5);
        // An ended state makes no further callbacks, so the count stands still over five frames.
        Assert.Equal(count, stop.Count);
    }

    [Fact]
    public void Looping_state_wraps_and_curves_set_properties_by_seconds()
    {
        var animator = scene.Add<Animator>("pulse");
        // Starts outside the curve's range of 0 to 1, so no assertion can pass before the curve
        // has set it.
        var alpha = -1f;
        animator.AddState("Pulse", 1f, loop: true)
            .AddCurve(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f)), v => alpha = v);
        scene.Host.FrameDelta = 0.25f;

        // It starts on its first frame and advances in the same frame.
        scene.Host.RunFrame();
        // At 0.25 s the curve is halfway up from 0 at 0 s to 1 at 0.5 s, which gives 0.5.
        Assert.Equal(0.5f, alpha, 4);
        scene.Host.RunFrame();
        Assert.Equal(1f, alpha, 4);
        scene.Host.RunFrame();
        Assert.Equal(0.5f, alpha, 4);
        scene.Host.RunFrame();
        // The fourth frame reaches 1.0 s, which wraps to 0. Two more frames bring the time to 0.5
        // s, the peak again.
        Assert.Equal(0f, alpha, 4);
        scene.Host.RunFrames(2);
        Assert.Equal(1f, alpha, 4);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void Unknown_hash_is_logged_and_keeps_the_current_state()
    {
        var animator = scene.Add<Animator>("wheel");
        animator.AddState("Blur", 1f, loop: true);
        animator.Play("Blur");

        animator.Play(Animator.StringToHash("Spin"));

        Assert.Equal("Blur", animator.CurrentState!.Name);
        Assert.Contains(scene.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("no state with hash", StringComparison.Ordinal));
        // State names are unique per animator: the second "Blur" is refused even though its length
        // differs.
        Assert.Throws<InvalidOperationException>(() => animator.AddState("Blur", 2f));
    }

    [Fact]
    public void Hash_is_stable_and_tells_names_apart()
    {
        Assert.Equal(Animator.StringToHash("Blur"), Animator.StringToHash("Blur"));
        Assert.NotEqual(Animator.StringToHash("Blur"), Animator.StringToHash("Stop"));
        // Names are case-sensitive, so "Blur" and "blur" are separate states.
        Assert.NotEqual(Animator.StringToHash("Blur"), Animator.StringToHash("blur"));
    }
}
