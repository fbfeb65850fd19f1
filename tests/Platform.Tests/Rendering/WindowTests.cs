/*
 * Runs DesktopHost with real windows and judges the result from captured pixels, engine events and
 * frame counts. A typical test adds a scene, subscribes to events, calls Start, runs a few frames
 * with WindowTestClock and then captures one. ScreenOf turns world points into capture
 * coordinates, and AssertDominant, CountNear and IsPink compare colours with tolerances, since
 * lighting and text edges give no exact values. Scenes, layers, registries and event handlers are
 * set up before the host starts, because starting already raises the first pause event and loads
 * the scene.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Scenes;
using Support.Window;

namespace Platform.Tests.Rendering;

/// <summary>The real desktop host under a (virtual) display: a demo scene is drawn, captured to a PNG and checked.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share a capture
    /// folder, and Dispose runs after each one.
    /// </summary>
    private readonly CaptureFolder captures = new("powerflick-window-tests");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void Demo_scene_is_drawn_where_the_camera_says_and_closing_quits_the_engine()
    {
        using var host = new DesktopHost(clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(DemoScene.Definition);
        var pauses = new List<bool>();
        // Subscribed before Start, because starting raises the event with false; the list checked
        // at the end expects that first entry, followed by true from Close.
        host.Engine.ApplicationPaused += pauses.Add;
        host.Start();
        WindowTestClock.RunFrames(host, 3);

        var path = Path.Combine(captures.Path, "demo.png");
        var frame = host.CaptureFrame(path);
        var camera = host.Render.MainCamera!;

        Assert.Equal((540, 960), (frame.Width, frame.Height));
        Assert.True(File.Exists(path));
        Assert.True(new FileInfo(path).Length > 1000);

        // The red box reaches half a unit from its centre, so adding 0.5 to y aims at the middle
        // of its top face. The front face is sampled further down in the same way, with -0.5 on z,
        // the side toward the camera.
        var box = ScreenOf(camera, DemoScene.RedBoxPosition + new Vector3(0f, 0.5f, 0f));
        var sphere = ScreenOf(camera, DemoScene.BlueSpherePosition);
        var cylinder = ScreenOf(camera, DemoScene.YellowCylinderPosition + new Vector3(0f, 0.5f, 0f));

        // +X is on the right: the box (x = -2) left of the centre, the sphere (x = +2) right of it.
        Assert.True(box.X < 270 && sphere.X > 270, $"box at {box}, sphere at {sphere}");
        AssertDominant(frame.GetPixel(box.X, box.Y), 0, "red box");

        // The light shines down and away from the camera: the box's top is brighter than its face toward the camera.
        var boxFront = ScreenOf(camera, DemoScene.RedBoxPosition + new Vector3(0f, 0f, -0.5f));
        var top = frame.GetPixel(box.X, box.Y);
        var front = frame.GetPixel(boxFront.X, boxFront.Y);
        AssertDominant(front, 0, "red box front");
        // Both samples have the same red material, so a gap of more than 25 in the red channel can
        // only come from the lighting.
        Assert.True(top.R > front.R + 25, $"top {top}, front {front}");
        AssertDominant(frame.GetPixel(sphere.X, sphere.Y), 2, "blue sphere");
        var yellow = frame.GetPixel(cylinder.X, cylinder.Y);
        // Yellow has two strong channels, which AssertDominant would reject, so its three channels
        // are bounded by hand.
        Assert.True(yellow.R > 120 && yellow.G > 100 && yellow.B < 60, $"yellow cylinder: {yellow}");
        var floor = ScreenOf(camera, new Vector3(2f, 0f, -3.5f));
        AssertDominant(frame.GetPixel(floor.X, floor.Y), 1, "floor");

        // Above the floor's far edge only the background colour is seen.
        Assert.Equal(DemoScene.Sky, frame.GetPixel(270, 60));

        // The sprite is tinted pink around its label; the label is white in its middle.
        var spriteEdge = ScreenOf(camera, DemoScene.SpritePosition + new Vector3(0.65f, 0f, 0f));
        // Sampled 0.65 units right of the sprite's centre, where the tint shows without the
        // label's white text.
        var pink = frame.GetPixel(spriteEdge.X, spriteEdge.Y);
        Assert.True(pink.R > 200 && pink.G > 80 && pink.G < 160 && pink.B > 160, $"sprite: {pink}");
        var label = ScreenOf(camera, DemoScene.SpritePosition);
        // Searches a 40 by 40 square centred on the label, 1600 pixels, and asks for more than 20
        // near white. Counting rather than sampling one point keeps the check independent of the
        // exact glyph shapes.
        Assert.True(CountNear(frame, label.X - 20, label.Y - 20, 40, 40, Color.White, 40) > 20, "label text is drawn");

        // The arrow's line is white across the floor.
        var lineMid = ScreenOf(camera, new Vector3(0f, 0.05f, -4f));
        // The 5 by 5 square holds 25 pixels; needing only 11 of them lets the line be thinner than
        // the square or a pixel off the computed middle.
        Assert.True(CountNear(frame, lineMid.X - 2, lineMid.Y - 2, 5, 5, Color.White, 30) > 10, "line is drawn");

        // The UI strip is white with dark text on its left.
        Assert.Equal(Color.White, frame.GetPixel(530, 20));
        // Covers x from 10 to 259 and y from 6 to 35 in the strip, where more than 100 nearly
        // black pixels must turn up.
        Assert.True(CountNear(frame, 10, 6, 250, 30, Color.Black, 60) > 100, "UI text is drawn");

        // The preview camera's texture is shown bottom-right: the sphere fills its middle, its background the corners,
        // and it is the right way up (the floor, below the sphere, shows at the inset's bottom edge).
        var inset = DemoScene.PreviewRect;
        AssertDominant(frame.GetPixel((int)(inset.X + 64), (int)(inset.Y + 64)), 2, "sphere in the preview");
        // Three pixels inside the corner avoids sampling right on the inset's border, where
        // rounding could pick a neighbouring pixel.
        Assert.Equal(DemoScene.PreviewBackground, frame.GetPixel((int)inset.X + 3, (int)inset.Y + 3));
        AssertDominant(frame.GetPixel((int)inset.X + 3, (int)inset.Bottom - 3), 1, "floor in the preview");

        // The UI clip shows the orange quad only inside its rectangle; the nested clip outside it shows nothing.
        var clip = DemoScene.ClipRect;
        // The samples sit a few pixels inside two opposite corners of the clip, then 5 pixels
        // beyond its left, right and bottom sides, so a clip that is shifted or too large is
        // caught.
        Assert.Equal(DemoScene.Orange, frame.GetPixel((int)clip.X + 5, (int)clip.Y + 5));
        Assert.Equal(DemoScene.Orange, frame.GetPixel((int)clip.Right - 2, (int)clip.Bottom - 2));
        Assert.NotEqual(DemoScene.Orange, frame.GetPixel((int)clip.X - 5, (int)clip.Y + 5));
        Assert.NotEqual(DemoScene.Orange, frame.GetPixel((int)clip.Right + 5, (int)clip.Y + 5));
        Assert.NotEqual(DemoScene.Orange, frame.GetPixel((int)clip.X + 5, (int)clip.Bottom + 5));
        Assert.NotEqual(Color.Black, frame.GetPixel(320, 20));

        // The PNG on disk holds the same picture.
        var image = Raylib_cs.Raylib.LoadImage(path);
        // LoadImage hands back unmanaged memory that the garbage collector does not free, so it is
        // unloaded even when an assertion throws.
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var onDisk = Raylib_cs.Raylib.GetImageColor(image, box.X, box.Y);
            Assert.Equal(frame.GetPixel(box.X, box.Y), new Color(onDisk.R, onDisk.G, onDisk.B, onDisk.A));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }

        host.Close();
        Assert.False(host.IsOpen);
        Assert.True(host.Engine.IsQuitRequested);
        Assert.Equal([false, true], pauses);
    }

    [WindowFact]
    public void Closing_the_window_pauses_disposes_the_registries_then_closes()
    {
        using var host = new DesktopHost(clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(DemoScene.Definition);
        var events = new List<string>();
        // Set before Run so that the registry sees the scene being loaded. It writes to the same
        // list as the pause handler, which makes the order between the two visible.
        host.Engine.Registry = new RecordingRegistry(events);
        host.Engine.ApplicationPaused += paused => events.Add(paused ? "pause" : "resume");
        var frames = 0;
        // Returns false on the first three calls and true on the fourth. The host asks before
        // running a frame, so exactly three frames run, as the FrameCount check confirms.
        host.CloseRequested = () => ++frames > 3;

        host.Run();

        // The registry also writes begin, initialize and end while the scene is set up; these are
        // filtered out so that only the order around closing is compared.
        Assert.Equal(["resume", "pause", "shutdown"], events.FindAll(e => e is "resume" or "pause" or "shutdown"));
        Assert.False(host.IsOpen);
        Assert.False(Raylib_cs.Raylib.IsWindowReady());
        Assert.Equal(3, host.Engine.Time.FrameCount);
    }

    [WindowFact]
    public void Resized_window_draws_at_its_new_size_and_cameras_follow()
    {
        using var host = new DesktopHost(clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(DemoScene.Definition);
        host.Start();
        WindowTestClock.RunFrames(host, 2);

        Raylib_cs.Raylib.SetWindowSize(720, 540);
        // The new size is picked up while frames run, so a few must pass before the capture and
        // the camera's pixel size are read.
        WindowTestClock.RunFrames(host, 3);
        var frame = host.CaptureFrame(Path.Combine(captures.Path, "resized.png"));
        var camera = host.Render.MainCamera!;

        Assert.Equal((720, 540), (frame.Width, frame.Height));
        Assert.Equal((720, 540), (camera.PixelWidth, camera.PixelHeight));
        var box = ScreenOf(camera, DemoScene.RedBoxPosition + new Vector3(0f, 0.5f, 0f));
        AssertDominant(frame.GetPixel(box.X, box.Y), 0, "red box after resize");
        // Column 710 lies beyond the former width of 540, so white here shows that the UI strip
        // was laid out again for the wider window.
        Assert.Equal(Color.White, frame.GetPixel(710, 20));
    }

    [WindowFact]
    public void Changed_pixels_reach_the_screen_once_marked_and_flat_sprites_lie_in_their_plane()
    {
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true }, clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(DemoScene.Definition);
        var pixels = new byte[2 * 2 * 4];
        Fill(pixels, Color.Red);
        // The texture is given this very array, and Fill later rewrites it in place; that is how
        // the test changes pixels without the texture being told.
        var texture = new Texture("swatch", 2, 2, pixels);
        host.Render.Layers.Add(new Swatch(texture));
        host.Start();

        // The demo's sprite, laid flat facing up, becomes a wide ellipse seen from the tilted camera.
        var sprite = host.Engine.RootObjects.First(o => o.Name == "Piece").GetComponent<SpriteRenderer>()!;
        sprite.faceCamera = false;
        sprite.Transform.Rotation = Platform.Scenes.Rotations.FromEulerDegrees(90f, 0f, 0f);

        var first = host.CaptureFrame(Path.Combine(captures.Path, "swatch-1.png"));
        Fill(pixels, Color.Blue);
        // No frame is run between the captures, as CaptureFrame draws one itself. This one must
        // still show red, since the changed bytes are not uploaded until MarkPixelsChanged is
        // called.
        var unmarked = host.CaptureFrame(Path.Combine(captures.Path, "swatch-2.png"));
        texture.MarkPixelsChanged();
        var marked = host.CaptureFrame(Path.Combine(captures.Path, "swatch-3.png"));

        // The swatch covers x 0 to 60 and y 100 to 160, so (30, 130) is its middle, away from
        // filtered edges.
        Assert.Equal(Color.Red, first.GetPixel(30, 130));
        Assert.Equal(Color.Red, unmarked.GetPixel(30, 130));
        Assert.Equal(Color.Blue, marked.GetPixel(30, 130));

        // Seen from above at a slant, the flat disc is wider than tall; facing the camera it was round.
        var centre = ScreenOf(host.Render.MainCamera!, DemoScene.SpritePosition);
        var wide = PinkRun(marked, centre, 1, 0);
        var tall = PinkRun(marked, centre, 0, 1);
        // The two checks keep the height between 0.6 and 0.9 of the width: with a wide of 100, a
        // tall of 61 to 89 passes. The lower bound catches a disc seen almost edge-on, the upper
        // one a disc that still faces the camera.
        Assert.True(tall < wide * 0.9f, $"flat disc {wide} wide, {tall} tall");
        Assert.True(tall > wide * 0.6f, $"flat disc {wide} wide, {tall} tall");
    }

    [WindowFact]
    public void Second_camera_clearing_depth_only_draws_its_layer_over_the_first()
    {
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true }, clock: WindowTestClock.At(WindowTestClock.Morning));
        var overlayColor = new Color(200, 40, 220);
        host.Engine.Scenes.Add(new Platform.Scenes.SceneDefinition("Stack", scene =>
        {
            var main = scene.CreateObject("main").AddComponent<Camera>();
            main.backgroundColor = DemoScene.Sky;
            // Limits the main camera to layer 0, so the marker on layer 5 can reach the picture
            // only through the overlay camera.
            main.cullingMask = 1 << 0;
            main.Transform.Position = new Vector3(0f, 0f, -10f);

            var far = scene.CreateObject("wall");
            far.Transform.Position = new Vector3(0f, 0f, 5f);
            far.Transform.LocalScale = new Vector3(100f, 100f, 1f);
            far.AddComponent<MeshRenderer>().color = DemoScene.Floor;

            var overlay = scene.CreateObject("overlay camera");
            overlay.Transform.Position = new Vector3(50f, 0f, -10f);
            var top = overlay.AddComponent<Camera>();
            top.depth = 1f;
            // Only depth is cleared, so the first camera's colours remain as the backdrop while
            // the wall's depth no longer hides the marker behind it. Clearing colour as well would
            // wipe out the wall that is checked at the end.
            top.clearFlags = CameraClearFlags.Depth;
            top.cullingMask = 1 << 5;
            top.orthographic = true;
            top.orthographicSize = 4f;

            // Behind the wall as the main camera sees it; only the overlay camera sees its layer.
            var marker = scene.CreateObject("marker");
            marker.Layer = 5;
            marker.Transform.Position = new Vector3(51f, 1f, 10f);
            marker.AddComponent<MeshRenderer>().color = overlayColor;
        }));
        host.Start();

        var frame = host.CaptureFrame(Path.Combine(captures.Path, "stack.png"));
        // Index 1 is the overlay camera, whose depth of 1 also makes it draw after the main one.
        var overlayCamera = host.Render.Cameras[1];
        var marker = ScreenOf(overlayCamera, new Vector3(51f, 1f, 10f - 0.5f));

        // The marker sits right of and above the centre by 1/8 of the view's height each (orthographic, size 4).
        Assert.InRange(marker.X, 389, 391);
        // An orthographic size of 4 is half the view's height, so 8 units span 960 pixels, or 120
        // per unit. The marker is one unit right of and above the camera: x is 270 + 120 = 390,
        // and the row is 960 - 1 - (480 + 120) = 359. The ranges allow one pixel of rounding.
        Assert.InRange(marker.Y, 358, 360);
        var seen = frame.GetPixel(marker.X, marker.Y);
        Assert.True(seen.R > 100 && seen.B > 100 && seen.G < 60, $"marker: {seen}");
        AssertDominant(frame.GetPixel(100, 100), 1, "wall behind the overlay");
        AssertDominant(frame.GetPixel(270, 480), 1, "wall at the centre");
    }

    /// <summary>
    /// A plain Fact rather than a WindowFact, as this case opens no window and has no need of a
    /// display.
    /// </summary>
    [Fact]
    public void Without_a_display_starting_throws_instead_of_bringing_the_process_down()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // Only Linux finds its display through these variables.
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // Environment variables belong to the whole process, so both values are saved first and
        // put back in the finally block; otherwise later window tests would find no display.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            using var host = new DesktopHost(new DesktopHostOptions { Hidden = true }, clock: WindowTestClock.At(WindowTestClock.Morning));
            var error = Assert.Throws<DisplayUnavailableException>(() => host.Start());
            Assert.Contains("no display", error.Message, StringComparison.OrdinalIgnoreCase);
            Assert.False(host.IsOpen);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [WindowFact]
    public void Minimised_window_pauses_and_runs_no_frames_until_restored()
    {
        using var host = new DesktopHost(clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(DemoScene.Definition);
        var pauses = new List<bool>();
        host.Engine.ApplicationPaused += pauses.Add;
        var minimised = false;
        // The host's own minimised check is replaced by one that reads the captured local, so the
        // test can flip the state without a window manager.
        host.IsMinimised = () => minimised;
        host.Start();
        WindowTestClock.RunFrames(host, 2);

        minimised = true;
        // One pass lets the host notice the change and pause. The count is read only after it, so
        // the five passes that follow must leave it unchanged.
        WindowTestClock.RunFrames(host, 1);
        var framesWhileMinimised = host.Engine.Time.FrameCount;
        WindowTestClock.RunFrames(host, 5);
        var stoodStill = host.Engine.Time.FrameCount == framesWhileMinimised;
        minimised = false;
        WindowTestClock.RunFrames(host, 10);

        // The entries are false from starting, true from minimising and false from restoring; a
        // host that raised the event on each idle pass would add more.
        Assert.Equal([false, true, false], pauses);
        Assert.True(stoodStill, "no frames run while minimised");
    }

    [WindowFact]
    public void Drawing_a_steady_scene_allocates_nothing()
    {
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, TargetFrameRate = 0 }, clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(DemoScene.Definition);
        host.Start();
        // Warm-up frames let one-time work, such as JIT compilation, first uploads and growing
        // buffers, happen before the measurement begins.
        WindowTestClock.RunFrames(host, 5);

        // The counter covers this thread alone, which is also the thread that draws. Calling
        // Render directly keeps engine updates out of the figure, and even one small allocation in
        // 60 draws fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            host.Render.Render();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Pink pixels in a row (dx) or column (dy) through <paramref name="centre"/>, from one edge of the disc to the other.</summary>
    private static int PinkRun(CapturedFrame frame, (int X, int Y) centre, int dx, int dy)
    {
        int first = -1, last = -1;
        for (var k = -200; k <= 200; k++)
        {
            var x = centre.X + (k * dx);
            var y = centre.Y + (k * dy);
            // The scan covers 401 positions around the centre and may leave the picture, so
            // coordinates are checked before GetPixel. It does not stop at a pixel that is not
            // pink, such as the label's text.
            if (x >= 0 && y >= 0 && x < frame.Width && y < frame.Height && IsPink(frame.GetPixel(x, y)))
            {
                first = first < 0 ? k : first;
                last = k;
            }
        }

        return first < 0 ? 0 : last - first + 1;
    }

    /// <summary>
    /// The upper limit on green keeps out white, whose red and blue would pass, and the lower limit
    /// on blue keeps out yellow and orange.
    /// </summary>
    private static bool IsPink(Color c) => c.R > 200 && c.B > 150 && c.G < 170;

    /// <summary>
    /// Writes RGBA groups into the given array in place, so a texture holding that array sees the
    /// new bytes. The length must be a multiple of 4, or the last group would run past the end.
    /// </summary>
    private static void Fill(byte[] pixels, Color color)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (color.R, color.G, color.B, color.A);
        }
    }

    /// <summary>
    /// Draws the whole 2 by 2 texture into a 60 by 60 square at the left edge; the white tint
    /// leaves its colours unchanged.
    /// </summary>
    private sealed class Swatch(Texture texture) : Platform.Rendering.IScreenLayer
    {
        public int SortOrder => 5;

        public void Draw(Platform.Rendering.IUiPainter painter) =>
            painter.DrawTexture(Platform.Rendering.ScreenQuad.FromRect(0, 100, 60, 60), texture, new System.Drawing.RectangleF(0, 0, 2, 2), Color.White);
    }

    /// <summary>
    /// Notes the registry calls in the list it is given, which the test shares with its pause
    /// handler. Tick writes nothing, so the list does not grow with the number of frames.
    /// </summary>
    private sealed class RecordingRegistry(List<string> events) : IRegistryPhase
    {
        public Platform.Scenes.IComponentInjector BeginScene(Platform.Scenes.SceneBuilder scene)
        {
            events.Add("begin");
            return new NoInjection();
        }

        public void InitializeScene() => events.Add("initialize");

        public void EndScene() => events.Add("end");

        public void Tick()
        {
        }

        public void Shutdown() => events.Add("shutdown");
    }

    /// <summary>
    /// BeginScene has to return an injector; this one leaves components as they are.
    /// </summary>
    private sealed class NoInjection : Platform.Scenes.IComponentInjector
    {
        public void Inject(Platform.Scenes.Component component)
        {
        }
    }

    /// <summary>Screen pixel of a world point as a capture row: capture rows run top-down, screen y bottom-up.</summary>
    private static (int X, int Y) ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        // The casts drop the fraction, and the subtraction flips the row: in a 960-pixel-high
        // view, screen y 0 becomes row 959 and y 959 becomes row 0.
        return ((int)p.X, camera.PixelHeight - 1 - (int)p.Y);
    }

    /// <summary>
    /// Requires the chosen channel (0 red, 1 green, 2 blue) to beat both others by more than 60.
    /// With red at 200, a green of 139 passes and 140 fails. The byte values widen to int when
    /// added, so a bright channel plus 60 cannot wrap round.
    /// </summary>
    private static void AssertDominant(Color c, int channel, string what)
    {
        var values = new[] { c.R, c.G, c.B };
        for (var i = 0; i < 3; i++)
        {
            if (i != channel)
            {
                Assert.True(values[channel] > values[i] + 60, $"{what}: {c}");
            }
        }
    }

    private static int CountNear(CapturedFrame frame, int x0, int y0, int width, int height, Color target, int tolerance)
    {
        var count = 0;
        // The rectangle is cut to the frame, so callers may pass one that hangs over an edge; a
        // rectangle wholly outside counts 0. The right and bottom limits are exclusive.
        for (var y = Math.Max(0, y0); y < Math.Min(frame.Height, y0 + height); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(frame.Width, x0 + width); x++)
            {
                var c = frame.GetPixel(x, y);
                // Each colour channel must be within the tolerance on its own, and alpha is not
                // compared.
                if (Math.Abs(c.R - target.R) <= tolerance && Math.Abs(c.G - target.G) <= tolerance && Math.Abs(c.B - target.B) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
