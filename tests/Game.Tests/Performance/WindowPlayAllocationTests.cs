using System.Numerics;
using Client.Guide;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Platform.Tests.Rendering;
using Support.Storage;
using Support.Window;

namespace Game.Tests.Performance;

/// <summary>
/// Real play in a window: the game's own composition in a hidden window, a flick a second, through the first
/// battle to its end screen. After the battle's first second the drawing allocates nothing, not when a new picture
/// or a new kind of label first shows and not when the end screen does, and no frame allocates more than 16 KB.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class WindowPlayAllocationTests
{
    private const int FramesPerSecond = 50;
    private const int MostFrames = FramesPerSecond * 150;
    private const long MostBytesInAFrame = 16 * 1024;

    [WindowFact]
    public void The_first_battle_and_its_end_screen_draw_without_allocating()
    {
        using var data = new TemporaryDataFolder("window-play");
        var clock = WindowTestClock.At(WindowTestClock.Morning);
        var input = new ScriptedInput(new InputState());
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, TargetFrameRate = 0 }, clock: clock, input: input);
        var registries = GameApp.Compose(host.Engine, data.Folder, seed: 11);

        // A returning player: the guide's banners are made when first shown, which is no drawing.
        var hints = registries.Project.Resolve<HintsService>();
        hints.TryShow(HintsService.FlickKey);
        hints.TryShow(HintsService.MergeKey);
        hints.TryShow(HintsService.HitKey);
        var witness = new DrawingWitness();
        host.Engine.AllocationWitness = witness;
        host.Start();

        var step = TimeSpan.FromSeconds(1d / FramesPerSecond);
        int flicks = 0, endScreenFrames = 0, worstFrame = -1;
        long drawing = 0, worst = 0;
        var firstDrawingFrame = -1;
        for (var frame = 0; frame < MostFrames && endScreenFrames < FramesPerSecond; frame++)
        {
            if (frame % FramesPerSecond == 0 && input.Pending == 0 && host.Render.MainCamera is { } camera)
            {
                var screen = camera.WorldToScreenPoint(new Vector3(-3f + ((flicks % 4) * 2f), 0f, 10f));
                var point = new Vector2(screen.X, screen.Y);
                input.Press(point).Hold(2).Release(point);
                flicks++;
            }

            witness.Drawing = 0;
            clock.Advance(step);
            Assert.True(host.RunFrames(1), "the window stays open");
            if (frame < FramesPerSecond)
            {
                continue;
            }

            endScreenFrames += host.Engine.Time.TimeScale == 0f ? 1 : 0;
            drawing += witness.Drawing;
            if (witness.Drawing > 0 && firstDrawingFrame < 0)
            {
                firstDrawingFrame = frame;
            }

            if (host.Engine.Stats.AllocatedBytes > worst)
            {
                worst = host.Engine.Stats.AllocatedBytes;
                worstFrame = frame;
            }
        }

        Assert.True(endScreenFrames == FramesPerSecond, $"The first battle did not end within {MostFrames / FramesPerSecond} s ({flicks} flicks).");
        Assert.True(drawing == 0, $"The drawing allocated {drawing} B, first at frame {firstDrawingFrame}.");
        Assert.True(worst <= MostBytesInAFrame, $"Frame {worstFrame} allocated {worst} B.");
    }

    private sealed class DrawingWitness : IAllocationWitness
    {
        public long Drawing { get; set; }

        public void Allocated(string where, Type? source, long bytes)
        {
            if (where == "Drawing")
            {
                Drawing += bytes;
            }
        }
    }
}
