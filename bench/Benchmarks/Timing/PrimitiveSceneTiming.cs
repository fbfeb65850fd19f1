using System.Globalization;
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;
using Color = Platform.Rendering.Color;

namespace Benchmarks.Timing;

/// <summary>
/// Draws a still scene of the built-in shapes through our render system in a hidden 540×960 window at the highest
/// preset (4× multisampling, 32 segments): <c>--count</c> lit objects on a square grid, the four shapes in turn and
/// six colours, each turned about Y. Times the drawing pass alone. One line of results for bench/run-suite.sh, to set
/// against RawRaylib --scene primitives, which lays the same grid out on its own.
/// Usage: Benchmarks primitives [--count N] [--frames N] [--capture 1] (writes game-primitives.png in the working folder)
/// </summary>
internal static class PrimitiveSceneTiming
{
    public const float Spacing = 1.5f;

    private static readonly Color[] Palette =
    [
        Color.FromHex(0xE63946), Color.FromHex(0x43AA55), Color.FromHex(0x3478F6),
        Color.FromHex(0xFFC828), Color.FromHex(0x9B5DE5), Color.FromHex(0xF4F1DE),
    ];

    private static readonly PrimitiveMesh[] Shapes = [PrimitiveMesh.Box, PrimitiveMesh.Sphere, PrimitiveMesh.Cylinder, PrimitiveMesh.Plane];

    public static int Run(string[] args)
    {
        int count = 500, frames = 300, capture = 0;
        FrameSamples.ParseOptions(args, (name, value) =>
        {
            switch (name)
            {
                case "--count": count = value; return true;
                case "--frames": frames = value; return true;
                case "--capture": capture = value; return true;
                default: return false;
            }
        });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, TargetFrameRate = 0 });
        host.Engine.Scenes.Add(new SceneDefinition("Primitives", scene => Build(scene, count)));
        host.Start();
        host.RunFrames(30);
        var preset = host.Render.Settings.Current;
        var (ms, cpu, bytes) = FrameSamples.Time(frames, host.Render.Render);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"game-primitives count={count} preset={preset.Name} msaa={preset.MsaaSamples} segments={host.Render.Settings.MeshSegments} draw_ms={ms:F3} draw_cpu_ms={cpu:F3} draw_calls={host.Render.Stats.DrawCalls} bytes_per_frame={bytes:F1}"));
        if (capture > 0)
        {
            host.CaptureFrame(Path.GetFullPath("game-primitives.png"));
        }

        return 0;
    }

    private static void Build(SceneBuilder scene, int count)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var extent = side * Spacing;
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 1.8f * extent, -0.7f * extent);
        cameraObject.Transform.Rotation = Rotations.LookRotation(-cameraObject.Transform.Position, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = Color.FromHex(0x314D79);

        var middle = (side - 1) * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var shape = scene.CreateObject("Shape");
            shape.Transform.Position = new Vector3(((i % side) - middle) * Spacing, 0.5f, ((i / side) - middle) * Spacing);
            shape.Transform.Rotation = Rotations.FromEulerDegrees(0f, (i * 23) % 360, 0f);
            var renderer = shape.AddComponent<MeshRenderer>();
            renderer.mesh = Shapes[i % Shapes.Length];
            renderer.color = Palette[(i / Shapes.Length) % Palette.Length];
        }
    }
}
