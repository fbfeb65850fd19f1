using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

/// <summary>
/// A small scene for window tests: a green floor, a red box left of centre, a blue sphere right, a yellow cylinder,
/// a sprite with a label, an arrow line, and a white UI strip at the top of the screen.
/// </summary>
internal static class DemoScene
{
    public static readonly Vector3 CameraPosition = new(0f, 8f, -7f);
    public static readonly Vector3 RedBoxPosition = new(-2f, 0.5f, 0f);
    public static readonly Vector3 BlueSpherePosition = new(2f, 0.6f, 0f);
    public static readonly Vector3 YellowCylinderPosition = new(0f, 0.5f, 2.5f);
    public static readonly Vector3 SpritePosition = new(0f, 1f, -2f);
    public static readonly Color Sky = new(20, 24, 40);
    public static readonly Color Floor = new(40, 160, 60);
    public static readonly Color Box = new(220, 30, 30);
    public static readonly Color Sphere = new(30, 60, 230);
    public static readonly Color Cylinder = new(240, 200, 20);
    public static readonly Color SpriteColor = new(250, 120, 200);
    public static readonly Color PreviewBackground = new(250, 250, 250);
    public static readonly Color Orange = new(255, 140, 0);

    /// <summary>The clip rectangle of <see cref="ClipProbe"/>; its orange quad is larger and shows only inside it.</summary>
    public static readonly System.Drawing.RectangleF ClipRect = new(20, 860, 100, 60);

    /// <summary>Where the UI shows the preview texture, in window pixels from the top-left.</summary>
    public static readonly System.Drawing.RectangleF PreviewRect = new(400, 820, 128, 128);

    public static SceneDefinition Definition => new("Demo", Build);

    /// <summary>Rotation that turns +Z toward <paramref name="direction"/> with world up.</summary>
    public static Quaternion Look(Vector3 direction) => Rotations.LookRotation(direction, Vector3.UnitY);

    public static Texture DiscTexture()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - 31.5f;
                var dy = y - 31.5f;
                var i = ((y * size) + x) * 4;
                var inside = (dx * dx) + (dy * dy) < 31f * 31f;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = inside ? (byte)255 : (byte)0;
            }
        }

        return new Texture("disc", size, size, pixels);
    }

    private static void Build(SceneBuilder scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.Rotation = Look(-CameraPosition);
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = Sky;

        var floor = scene.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(12f, 1f, 12f);
        var floorMesh = floor.AddComponent<MeshRenderer>();
        floorMesh.mesh = PrimitiveMesh.Plane;
        floorMesh.color = Floor;

        AddShape(scene, "Red Box", PrimitiveMesh.Box, RedBoxPosition, Vector3.One, Box);
        AddShape(scene, "Blue Sphere", PrimitiveMesh.Sphere, BlueSpherePosition, new Vector3(1.2f), Sphere);
        AddShape(scene, "Yellow Cylinder", PrimitiveMesh.Cylinder, YellowCylinderPosition, Vector3.One, Cylinder);

        var piece = scene.CreateObject("Piece");
        piece.Transform.Position = SpritePosition;
        var sprite = piece.AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("disc", DiscTexture(), pixelsPerUnit: 40f);
        sprite.color = SpriteColor;
        var label = piece.CreateChild("Label");
        var text = label.AddComponent<WorldText>();
        text.text = "32";
        text.fontSize = 0.8f;
        text.color = Color.White;

        var arrow = scene.CreateObject("Arrow");
        var line = arrow.AddComponent<LineRenderer>();
        line.startWidth = 0.25f;
        line.endWidth = 0.05f;
        line.Color = Color.White;
        line.PositionCount = 4;
        for (var i = 0; i < 4; i++)
        {
            line.SetPosition(i, new Vector3(-1.5f + i, 0.05f, -4f));
        }

        // A preview camera looks at the sphere from close by into a texture that the UI shows bottom-right.
        var preview = scene.CreateObject("Preview Camera");
        preview.Transform.Position = BlueSpherePosition + new Vector3(0f, 0f, -2f);
        preview.Transform.Rotation = Look(Vector3.UnitZ);
        var previewCamera = preview.AddComponent<Camera>();
        previewCamera.backgroundColor = PreviewBackground;
        previewCamera.TargetTexture = new RenderTexture(128, 128, "preview");

        var layers = scene.Engine.Parts.Find<ScreenLayers>()!;
        layers.Add(new TopStrip());
        layers.Add(new PreviewInset(previewCamera.TargetTexture));
        layers.Add(new ClipProbe());
    }

    private static void AddShape(SceneBuilder scene, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.color = color;
    }

    /// <summary>A white strip across the top 40 pixels with a line of black text on it.</summary>
    internal sealed class TopStrip : IScreenLayer
    {
        public int SortOrder => 0;

        public void Draw(IUiPainter painter)
        {
            painter.FillQuad(ScreenQuad.FromRect(0, 0, painter.ScreenSize.X, 40), Color.White);
            painter.DrawText("PowerFlick — ÄÖü 123", new Vector2(10, 6), 28f, Color.Black, 0f);
        }
    }

    /// <summary>Shows a render texture in the bottom-right corner.</summary>
    internal sealed class PreviewInset(RenderTexture texture) : IScreenLayer
    {
        public int SortOrder => 1;

        public void Draw(IUiPainter painter)
        {
            var r = PreviewRect;
            painter.DrawTexture(ScreenQuad.FromRect(r.X, r.Y, r.Width, r.Height), texture, new System.Drawing.RectangleF(0, 0, texture.Width, texture.Height), Color.White);
        }
    }

    /// <summary>Fills a quad larger than its clip: only the clipped part may show. A nested clip outside it hides everything.</summary>
    internal sealed class ClipProbe : IScreenLayer
    {
        public int SortOrder => 2;

        public void Draw(IUiPainter painter)
        {
            painter.BeginClip(ClipRect);
            painter.FillQuad(ScreenQuad.FromRect(0, 840, 200, 110), Orange);
            painter.BeginClip(new System.Drawing.RectangleF(300, 0, 50, 50));
            painter.FillQuad(ScreenQuad.FromRect(0, 0, 540, 960), Color.Black);
            painter.EndClip();
            painter.EndClip();
        }
    }
}
