using System.Numerics;
using Core.Ui3d;
using Platform.Hosting;
using Platform.Registry;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Scenes;
using Platform.Tests.Rendering;
using Platform.UI;
using Support.Window;

namespace Core.Tests.Ui3d.Window;

/// <summary>A preview in a real window under a (virtual) display: a frame is captured and its pixels checked.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class Ui3dViewWindowTests : IDisposable
{
    private static readonly Color Sky = new(20, 24, 40);
    private static readonly Color Magenta = new(230, 40, 200);
    private static readonly Color Yellow = new(250, 220, 30);
    private static readonly Color Cyan = new(30, 200, 235);

    private readonly CaptureFolder captures = new("powerflick-ui3d-window");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void A_lit_sphere_shows_upright_inside_its_raw_image_over_the_scene_and_nowhere_else()
    {
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true }, clock: WindowTestClock.At(WindowTestClock.Morning));
        RegistryHost.Attach(host.Engine);
        RawImage image = null!;
        host.Engine.Scenes.Add(new SceneDefinition("Preview", scene => image = Build(scene)));
        host.Start();
        WindowTestClock.RunFrames(host, 3);

        var frame = host.CaptureFrame(captures.File("ui3d-preview.png"));

        // The image sits in the middle of the window, 256 pixels square: the texture at one texel a pixel.
        var quad = image.RectTransform.GetScreenQuad();
        var (left, top) = ((int)MathF.Round(quad.TopLeft.X), (int)MathF.Round(quad.TopLeft.Y));
        var (right, bottom) = ((int)MathF.Round(quad.BottomRight.X), (int)MathF.Round(quad.BottomRight.Y));
        Assert.Equal((142, 352, 398, 608), (left, top, right, bottom));

        var inside = new Tally();
        var outside = new Tally();
        for (var y = 0; y < frame.Height; y++)
        {
            for (var x = 0; x < frame.Width; x++)
            {
                var within = x >= left && x < right && y >= top && y < bottom;
                (within ? inside : outside).Add(frame.GetPixel(x, y), x, y);
            }
        }

        // The sphere fills much of the image; the hat on its top shows above it, the knob on its right to its right.
        Assert.True(inside.Magenta.Count > 15_000, $"{inside.Magenta.Count} sphere pixels in the image");
        Assert.True(inside.Yellow.Count > 500 && inside.Cyan.Count > 500, $"hat {inside.Yellow.Count}, knob {inside.Cyan.Count} pixels");
        Assert.True(inside.Yellow.MeanY < inside.Magenta.MeanY - 60, $"hat at y {inside.Yellow.MeanY}, sphere at {inside.Magenta.MeanY}");
        Assert.True(inside.Cyan.MeanX > inside.Magenta.MeanX + 60, $"knob at x {inside.Cyan.MeanX}, sphere at {inside.Magenta.MeanX}");
        Assert.InRange(inside.Magenta.MeanX, 260, 280);

        // The sphere is lit: its brightest and darkest parts differ.
        Assert.True(inside.Magenta.MaxR - inside.Magenta.MinR > 40, $"sphere red runs {inside.Magenta.MinR}..{inside.Magenta.MaxR}");

        // Around the object the texture is clear: the scene behind shows through, sky above the horizon, floor below.
        Assert.Equal(Sky, frame.GetPixel(left + 3, top + 3));
        var floor = frame.GetPixel(left + 3, bottom - 3);
        Assert.True(floor.G > floor.R + 50 && floor.G > floor.B + 50, $"floor behind the image: {floor}");

        // The main view draws its own scene and none of the preview's colours: the row is far below it.
        Assert.Equal(0, outside.Magenta.Count + outside.Yellow.Count + outside.Cyan.Count);
        var main = host.Render.MainCamera!;
        var grey = Pixel(frame, main, new Vector3(-2.5f, 0.5f, 0f));
        Assert.True(grey.R > 40 && Math.Abs(grey.R - grey.B) < 30 && Math.Abs(grey.R - grey.G) < 30, $"grey box: {grey}");
        var row = main.WorldToScreenPoint(new Vector3(0f, -500f, 0f));
        Assert.True(row.Y < 0f || row.Z < 0f, $"the row would be seen at {row}");
    }

    private static RawImage Build(SceneBuilder scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>().backgroundColor = Sky;

        var floor = scene.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        var floorMesh = floor.AddComponent<MeshRenderer>();
        floorMesh.mesh = PrimitiveMesh.Plane;
        floorMesh.color = new Color(40, 160, 60);

        var box = scene.CreateObject("Grey Box");
        box.Transform.Position = new Vector3(-2.5f, 0.5f, 0f);
        box.AddComponent<MeshRenderer>().color = Color.Gray;

        var manager = scene.CreateObject("Previews").AddComponent<Ui3dViewManager>();
        scene.Installers.Add(new Ui3dViewInstaller { ui3dViewManager = manager });

        var canvas = UiFactory.CreateCanvas(scene, "Canvas");
        var panel = UiFactory.CreateUiObject(canvas.Transform, "Preview");
        panel.SizeDelta = new Vector2(512f, 512f);
        var image = panel.GameObject.AddComponent<RawImage>();
        var particles = panel.GameObject.AddComponent<Ui3dViewParticles>();
        particles.prefab = SphereWithHat();
        particles.rawImage = image;
        return image;
    }

    /// <summary>A magenta sphere with a yellow hat on top and a cyan knob on its right, framed by a mount in front.</summary>
    private static Prefab SphereWithHat() => new("Sphere", root =>
    {
        root.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var body = root.AddComponent<MeshRenderer>();
        body.mesh = PrimitiveMesh.Sphere;
        body.color = Magenta;
        AddPart(root, "Hat", new Vector3(0f, 0.6f, 0f), Yellow);
        AddPart(root, "Knob", new Vector3(0.6f, 0f, 0f), Cyan);

        var mount = root.CreateChild("Mount");
        mount.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        var item = root.AddComponent<Ui3dViewItem>();
        item.cameraTransform = mount.Transform;
        item.cameraFieldOfView = 45f;
    });

    private static void AddPart(GameObject root, string name, Vector3 position, Color color)
    {
        var part = root.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        part.AddComponent<MeshRenderer>().color = color;
    }

    private static Color Pixel(CapturedFrame frame, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return frame.GetPixel((int)p.X, camera.PixelHeight - 1 - (int)p.Y);
    }

    /// <summary>Pixels of each of the preview's colours, told apart by hue so that light and shade do not matter.</summary>
    private sealed class Tally
    {
        public Hue Magenta { get; } = new();

        public Hue Yellow { get; } = new();

        public Hue Cyan { get; } = new();

        public void Add(Color c, int x, int y)
        {
            if (c.R > c.G + 40 && c.B > c.G + 40)
            {
                Magenta.Add(c, x, y);
            }
            else if (c.R > c.B + 60 && c.G > c.B + 60)
            {
                Yellow.Add(c, x, y);
            }
            else if (c.G > c.R + 60 && c.B > c.R + 60)
            {
                Cyan.Add(c, x, y);
            }
        }
    }

    private sealed class Hue
    {
        private long sumX;
        private long sumY;

        public int Count { get; private set; }

        public int MinR { get; private set; } = 255;

        public int MaxR { get; private set; }

        public double MeanX => Count == 0 ? double.NaN : (double)sumX / Count;

        public double MeanY => Count == 0 ? double.NaN : (double)sumY / Count;

        public void Add(Color c, int x, int y)
        {
            Count++;
            sumX += x;
            sumY += y;
            MinR = Math.Min(MinR, c.R);
            MaxR = Math.Max(MaxR, c.R);
        }
    }
}
