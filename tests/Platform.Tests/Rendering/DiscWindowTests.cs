/*
 * Draws twelve discs in a hidden desktop window and checks pixels of the captured frame. One
 * column is opaque red and the other half-transparent black, both seen from straight above by an
 * orthographic camera. After a few frames the test compares the draw call count, then samples one
 * disc per column at its middle, near its rim and outside the circle. Pixel turns each world point
 * into a position in the captured image.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Scenes;
using Support.Window;

namespace Platform.Tests.Rendering;

/// <summary>The disc shape in a real window: a quad cut round, see-through or not, in one draw call for many.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class DiscWindowTests : IDisposable
{
    private static readonly Color Ground = new(30, 140, 40);

    private readonly CaptureFolder captures = new("powerflick-disc");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void Discs_are_round_to_their_rim_blend_when_see_through_and_cost_one_draw_call_each_kind()
    {
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, TargetFrameRate = 0 }, clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(new SceneDefinition("Discs", scene =>
        {
            // Looking straight down: world X to the right, world Z up the screen, 10 units across the width.
            var camera = scene.CreateObject("camera").AddComponent<Camera>();
            camera.backgroundColor = Ground;
            camera.orthographic = true;
            camera.orthographicSize = 8f;
            camera.Transform.Position = new Vector3(0f, 10f, 0f);
            camera.Transform.Rotation = Rotations.FromEulerDegrees(90f, 0f, 0f);
            for (var i = 0; i < 12; i++)
            {
                var disc = scene.CreateObject("disc").AddComponent<MeshRenderer>();
                disc.mesh = PrimitiveMesh.Disc;
                disc.lit = false;
                // Alpha 128 of 255 is about one half, so the ground's green of 140 should drop to
                // about 70, within the range checked below.
                disc.color = i < 6 ? new Color(220, 30, 30) : new Color(0, 0, 0, 128);
                // Each column runs along Z from -6 to 6 in steps of 2.4: -6, -3.6, -1.2, 1.2, 3.6,
                // 6.
                disc.Transform.Position = new Vector3(i < 6 ? -2.5f : 2.5f, 0f, -6f + ((i % 6) * 2.4f));
                // Gives each disc a radius of 1. With centres 2.4 apart, neighbours stay 0.4 clear
                // of each other, so no see-through disc blends over another.
                disc.Transform.LocalScale = new Vector3(2f, 1f, 2f);
            }
        }));
        host.Start();
        WindowTestClock.RunFrames(host, 3);

        var frame = host.CaptureFrame(captures.File("discs.png"));
        var camera = host.Render.MainCamera!;

        // Twelve discs in two calls: those of one kind are drawn together.
        Assert.Equal(2, host.Render.Stats.DrawCalls);
        foreach (var (x, solid) in new[] { (-2.5f, true), (2.5f, false) })
        {
            // Z 1.2 is the centre of the fourth disc in each column, i = 3 and i = 9.
            var centre = new Vector3(x, 0f, 1.2f);
            var middle = Pixel(frame, camera, centre);
            var nearRim = Pixel(frame, camera, centre + new Vector3(0.9f, 0f, 0f));
            // 0.85 along both axes is about 1.2 from the centre, beyond the radius of 1 but still
            // inside the 2 by 2 quad. A shape that was not cut round would colour this pixel.
            var corner = Pixel(frame, camera, centre + new Vector3(0.85f, 0f, 0.85f));
            if (solid)
            {
                Assert.Equal(new Color(220, 30, 30), middle);
                Assert.Equal(new Color(220, 30, 30), nearRim);
            }
            else
            {
                // Half black over the ground.
                Assert.InRange(middle.G, 60, 80);
                Assert.Equal(middle, nearRim);
            }

            // The quad's corner lies outside the circle: the ground shows there.
            Assert.Equal(Ground, corner);
        }
    }

    private static Color Pixel(CapturedFrame frame, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        // Screen Y counts up from the bottom while image rows count down from the top, so Y is
        // flipped: screen row 0 becomes row PixelHeight - 1. The casts drop the fraction, which
        // picks the pixel containing the point.
        return frame.GetPixel((int)p.X, camera.PixelHeight - 1 - (int)p.Y);
    }
}
