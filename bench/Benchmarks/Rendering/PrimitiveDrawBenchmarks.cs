/*
 * Compares two ways of drawing one grid of alternating boxes and spheres in a hidden window. Setup
 * opens the window, builds the scene objects for the render system, and keeps their positions, a
 * material and meshes for the direct path. Both benchmarks then draw from that state, so a change
 * to shape, colour, light or camera on one side must be repeated on the other.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Raylib_cs;

namespace Benchmarks.Rendering;

/// <summary>
/// One frame of N lit shapes drawn through our render system against the same shapes, shader and meshes drawn
/// straight with Raylib. Needs a display: run under xvfb-run. Allocation per frame is the allocation column.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class PrimitiveDrawBenchmarks
{
    private Platform.Scenes.Engine engine = null!;
    private RaylibRenderBackend backend = null!;
    private RenderSystem system = null!;
    private Camera camera = null!;
    private LitMaterial material = null!;
    private PrimitiveMeshes meshes = null!;
    private Vector3[] positions = [];

    [Params(100, 500)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Window flags are read when the window is created, so this must come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "bench");
        // Zero removes the frame cap; otherwise EndDrawing would wait and the wait would be timed.
        Raylib.SetTargetFPS(0);

        engine = new Platform.Scenes.Engine(new AppLog(), TimeProvider.System);
        backend = new RaylibRenderBackend(engine.Log);
        system = RenderSystem.Attach(engine, backend);
        system.Settings.TargetFrameRate = 0;

        var cameraObject = engine.CreateObject("camera");
        cameraObject.Transform.Position = new Vector3(0f, 20f, -20f);
        cameraObject.Transform.Rotation = Platform.Scenes.Rotations.LookRotation(-cameraObject.Transform.Position, Vector3.UnitY);
        camera = cameraObject.AddComponent<Camera>();

        positions = new Vector3[Count];
        // Smallest square grid that holds Count: 100 gives side 10, and 500 gives 23 with the last
        // rows not filled.
        var side = (int)MathF.Ceiling(MathF.Sqrt(Count));
        for (var i = 0; i < Count; i++)
        {
            // Column is the remainder and row the quotient. With side 10, shape 37 lands at x = 7
            // - 5 = 2, z = 3 - 5 = -2.
            positions[i] = new Vector3((i % side) - (side * 0.5f), 0.5f, (i / side) - (side * 0.5f));
            var go = engine.CreateObject($"shape {i}");
            go.Transform.Position = positions[i];
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = i % 2 == 0 ? PrimitiveMesh.Box : PrimitiveMesh.Sphere;
            renderer.color = Platform.Rendering.Color.Red;
        }

        material = new LitMaterial();
        meshes = new PrimitiveMeshes();
        // Uses the render system's own segment setting, so both paths draw equally detailed
        // spheres.
        meshes.Ensure(system.Settings.MeshSegments);

        // Warm up both paths: device resources, first uploads.
        for (var i = 0; i < 5; i++)
        {
            system.Render();
            Direct();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // GPU resources are released while the window's graphics context still exists; CloseWindow
        // destroys it, so it comes last.
        material.Dispose();
        meshes.Dispose();
        backend.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void Direct()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(49, 77, 121, 255));
        // The scene camera sits at z = -20; here z is +20 because this path negates z for the
        // camera and the shapes alike.
        Raylib.BeginMode3D(new Camera3D
        {
            Position = new Vector3(0f, 20f, 20f),
            Target = Vector3.Zero,
            Up = Vector3.UnitY,
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        });
        material.SetLight(system.Settings);
        var red = Platform.Rendering.Color.Red;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            // The even and odd choice must match the one in Setup.
            var mesh = meshes.Get(i % 2 == 0 ? PrimitiveMesh.Box : PrimitiveMesh.Sphere, Matrix4x4.Identity, out _);
            material.Draw(mesh, red, lit: true, Raymath.MatrixTranslate(p.X, p.Y, -p.Z));
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void ThroughRenderSystem() => system.Render();
}
