using System.Globalization;
using System.Numerics;
using Benchmarks.UI;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Rendering.Headless;
using Platform.Scenes;
using Platform.UI;
using Raylib_cs;
using Color = Platform.Rendering.Color;

namespace Benchmarks.Timing;

/// <summary>
/// The 200-element canvas drawn for real: a hidden 540×960 window with 4× multisampling, a camera that only clears,
/// and the canvas laid out and drawn by the window's UI painter every frame. Also times the same canvas painted into
/// a painter that draws nothing, which is the layout and walk alone. One line for bench/run-suite.sh, to set
/// against RawRaylib --scene ui, which draws the same rectangles and labels with Raylib's 2D calls.
/// Usage: Benchmarks ui [--frames N] [--capture 1] (writes game-ui.png in the working folder)
/// </summary>
internal static class UiDrawTiming
{
    public static int Run(string[] args)
    {
        int frames = 300, capture = 0;
        FrameSamples.ParseOptions(args, (name, value) =>
        {
            switch (name)
            {
                case "--frames": frames = value; return true;
                case "--capture": capture = value; return true;
                default: return false;
            }
        });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, TargetFrameRate = 0 });
        host.Engine.Scenes.Add(new SceneDefinition("Two hundred elements", Build));
        host.Start();
        host.RunFrames(30);
        var (drawMs, drawCpu, bytes) = FrameSamples.Time(frames, host.Render.Render);
        var layers = host.Render.Layers;
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var nothing = new NullUiPainter(() => size);
        var (layoutMs, layoutCpu, _) = FrameSamples.Time(frames, () => layers.DrawAll(nothing));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"game-ui elements=209 draw_ms={drawMs:F3} draw_cpu_ms={drawCpu:F3} layout_only_ms={layoutMs:F4} layout_only_cpu_ms={layoutCpu:F4} bytes_per_frame={bytes:F1}"));
        if (capture > 0)
        {
            host.CaptureFrame(Path.GetFullPath("game-ui.png"));
        }

        return 0;
    }

    private static void Build(SceneBuilder scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex(0x202830);
        TwoHundredElements.Fill(UiFactory.CreateCanvas(scene, "Canvas"));
    }
}
