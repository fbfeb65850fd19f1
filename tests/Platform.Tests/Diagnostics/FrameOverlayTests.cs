/*
 * Runs the headless host frame by frame and reads the engine's statistics and the overlay's text.
 * The overlay asks a delegate over the toggle field whether its key is pressed, so Press holds
 * that field true for one frame to flip the visibility. Host and Sphere come from the base
 * fixture.
 */
using System.Numerics;
using Platform.Diagnostics.Overlay;
using Platform.Scenes;
using Platform.Tests.Physics;

namespace Platform.Tests.Diagnostics;

/// <summary>The frame figures the engine records and the overlay that shows them, through the headless frame loop.</summary>
public sealed class FrameOverlayTests : PhysicsFixture
{
    private bool toggle;

    [Fact]
    public void The_engine_records_each_frames_allocation_and_phases()
    {
        Host.Engine.CreateObject("Allocator").AddComponent<Allocator>();
        Host.RunFrames(3);

        var stats = Host.Engine.Stats;
        Assert.Equal(3, stats.Frames);
        // Update makes one array of 10,000 bytes plus its header; the upper bound of 40,000 leaves
        // room for what the engine itself allocates.
        Assert.InRange(stats.AllocatedBytes, Allocator.Bytes, Allocator.Bytes * 4);
        Assert.True(stats.FrameMs >= stats.PhysicsMs + stats.ScriptsMs + stats.DrawMs, "The phases lie inside the frame.");
    }

    [Fact]
    public void The_key_shows_and_hides_the_figures_of_the_last_half_second()
    {
        Sphere("A", Vector3.Zero);
        Sphere("B", new Vector3(3f, 0f, 0f));
        var overlay = FrameOverlay.Attach(Host.Engine, Host.Render, () => toggle);
        Host.RunFrames(5);
        Assert.False(overlay.Visible);
        Assert.Equal(string.Empty, overlay.Text);

        Press();
        Assert.True(overlay.Visible);
        // Longer than the half second the figures cover, so the text has been filled by the time
        // it is read.
        Host.RunSeconds(0.7f);

        // 50 frames a second of headless time; nothing in this scene allocates per frame.
        Assert.Contains("50 fps", overlay.Text, StringComparison.Ordinal);
        Assert.Contains("0 B/frame", overlay.Text, StringComparison.Ordinal);
        Assert.Contains("2 bodies", overlay.Text, StringComparison.Ordinal);
        Assert.Contains("physics", overlay.Text, StringComparison.Ordinal);

        Press();
        Assert.False(overlay.Visible);
    }

    private void Press()
    {
        // Lowered again after one frame, so that the next call counts as a new press.
        toggle = true;
        Host.RunFrame();
        toggle = false;
    }

    private sealed class Allocator : Component
    {
        public const int Bytes = 10_000;

        public byte[]? Last { get; private set; }

        /// <summary>
        /// Storing the array in a property keeps the allocation from being optimised away.
        /// </summary>
        protected override void Update() => Last = new byte[Bytes];
    }
}
