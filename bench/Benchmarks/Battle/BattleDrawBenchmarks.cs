/*
 * Times one frame drawn by the render system against the same frame replayed from flat lists.
 * Setup runs the battle until the crowd has spread, then Snapshot turns what the camera sees into
 * DirectItem values, split into opaque and transparent. Direct walks those lists and hands each
 * item to DrawMesh, DrawSprite or DrawText, while ThroughRenderSystem asks the host to render the
 * live scene. Both draw in the host's window, so the host is created first and disposed last.
 * Sprite and text positions keep the engine's axes until they are drawn, when Z is negated for
 * Raylib.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using Color = Platform.Rendering.Color;

namespace Benchmarks.Battle;

/// <summary>
/// Drawing one frame of the busy battle in the desktop host's window: the field, 130 pieces each with a shadow
/// disc, a picture and a number. Through our render system (gathering, sorting and drawing every renderer)
/// against the same meshes, picture quads and glyph quads drawn straight with Raylib from arrays made once.
/// Both use the same shader, meshes and font atlas; the scene does not move between frames. On a software
/// display (xvfb) most of the frame is the GL driver's own work, the same for both paths, and not pixel
/// filling: a quarter-size window was no faster. Needs a display: run under xvfb-run. Allocation per frame is
/// the allocation column.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class BattleDrawBenchmarks
{
    /// <summary>
    /// Snapshot fills both lists once and Direct only reads them, so the baseline pays for no
    /// gathering or sorting. List order is draw order.
    /// </summary>
    private readonly List<DirectItem> opaque = [];
    private readonly List<DirectItem> transparent = [];
    private DesktopHost host = null!;
    private LitMaterial material = null!;
    private PrimitiveMeshes meshes = null!;
    private FontAtlas bold = null!;
    private FontAtlas regular = null!;
    private Camera3D view;
    private Raylib_cs.Color background;
    private float near;
    private float far;

    private enum ItemKind
    {
        Mesh,
        Sprite,
        Text,
    }

    /// <summary>
    /// The order matters: the material, meshes and font textures need the window's GL context, and
    /// Snapshot stores references to the two loaded fonts in its text items.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        host = new DesktopHost(new DesktopHostOptions { Hidden = true, TargetFrameRate = 0 });
        BusyBattle.Compose(host.Engine);
        host.Start();

        // Let the crowd spread over the field: enemies at the near wall, heroes among them.
        while (host.Engine.Time.Time < 6.0)
        {
            host.RunFrames(1);
        }

        material = new LitMaterial();
        meshes = new PrimitiveMeshes();
        // Takes the segment count from the render settings so that the direct path's meshes have
        // the detail those settings ask for.
        meshes.Ensure(host.Render.Settings.MeshSegments);
        bold = FontAtlas.Load(ContentFiles.PathOf(ContentFiles.BoldFont), host.Log);
        regular = FontAtlas.Load(ContentFiles.PathOf(ContentFiles.RegularFont), host.Log);
        Snapshot(host.Render.MainCamera ?? throw new InvalidOperationException("The busy battle has no camera."));

        // Runs both paths a few times so that first-use work falls outside the measured
        // iterations.
        for (var i = 0; i < 5; i++)
        {
            host.Render.Render();
            Direct();
        }
    }

    /// <summary>
    /// GPU objects are released while the host's window, and with it the GL context, still exists.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        material.Dispose();
        meshes.Dispose();
        bold.Dispose();
        regular.Dispose();
        host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Direct()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        // BeginMode3D builds its projection matrix from the clip planes in force at that moment,
        // so they are set before it.
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        material.SetLight(host.Render.Settings);
        var lighting = host.Render.Settings.Current.Lighting;
        for (var i = 0; i < opaque.Count; i++)
        {
            DrawMesh(opaque[i], lighting);
        }

        // Rlgl queues geometry and draws it with the state in force when the batch is flushed, so
        // anything pending goes out before the state changes. Transparent items are still tested
        // against opaque depth but write none, so one does not hide another drawn later.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < transparent.Count; i++)
        {
            var item = transparent[i];
            switch (item.Kind)
            {
                case ItemKind.Mesh:
                    DrawMesh(item, lighting);
                    break;
                case ItemKind.Sprite:
                    DrawSprite(item);
                    break;
                default:
                    DrawText(item);
                    break;
            }
        }

        // Flushes the queued quads while depth writes and culling are still off; restoring the
        // state first would draw them with the wrong settings.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Calls Render alone and runs no engine frame, so the battle stands still and keeps matching
    /// the snapshot.
    /// </summary>
    [Benchmark]
    public void ThroughRenderSystem() => host.Render.Render();

    /// <summary>
    /// Colour and texture coordinates come first because Rlgl attaches the current ones to a vertex
    /// when Vertex3f is called. The position is given in engine axes and Z is negated here, so
    /// callers must not convert it beforehand: (1, 2, 3) is sent as (1, 2, -3).
    /// </summary>
    private static void Vertex(Raylib_cs.Color c, float u, float v, Vector3 p)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Mirrors Z between the engine's axes and Raylib's. It serves directions as well as positions,
    /// since there is no offset.
    /// </summary>
    private static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// The mesh cache turns the item's world matrix into the transform to draw with. An item is lit
    /// only if lighting is on in the current settings and its own renderer asked for it.
    /// </summary>
    private void DrawMesh(in DirectItem item, bool lighting)
    {
        var mesh = meshes.Get(item.Mesh, item.World, out var transform);
        material.Draw(mesh, item.Color, lighting && item.Lit, transform);
    }

    /// <summary>
    /// Builds the quad from its pivot, a fraction of the size measured from the bottom left corner.
    /// With size (2, 1) and pivot (0.5, 0), the bottom left corner lies one unit to the left of the
    /// position and level with it. V0 goes to the top corners and V1 to the bottom ones.
    /// </summary>
    private static void DrawSprite(in DirectItem item)
    {
        var c = ToRaylib(item.Color);
        var across = item.Right * item.Size.X;
        var upward = item.Up * item.Size.Y;
        var bottomLeft = item.Position - (item.Right * (item.Size.X * item.Pivot.X)) - (item.Up * (item.Size.Y * item.Pivot.Y));
        Rlgl.SetTexture(item.TextureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(c, item.U0, item.V0, bottomLeft + upward);
        Vertex(c, item.U0, item.V1, bottomLeft);
        Vertex(c, item.U1, item.V1, bottomLeft + across);
        Vertex(c, item.U1, item.V0, bottomLeft + across + upward);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Centres the measured block on the item's position: a block 4 wide and 1 high starts 2 to the
    /// left and 0.5 up. Emit receives vectors already converted to Raylib's axes, unlike Vertex,
    /// which converts them itself. Text and Font must be set, which holds for items of kind Text.
    /// </summary>
    private static void DrawText(in DirectItem item)
    {
        var font = item.Font!;
        var block = font.Measure(item.Text!, item.Size.X);
        var topLeft = item.Position - (item.Right * (block.X * 0.5f)) + (item.Up * (block.Y * 0.5f));
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        font.Emit(item.Text!, item.Size.X, ToRaylib(topLeft), ToRaylib(item.Right), ToRaylib(item.Up), ToRaylib(item.Color), centreLines: true, blockWidth: block.X);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // What the camera sees now, in the order our renderer draws it, as plain values.
    private void Snapshot(Camera camera)
    {
        var t = camera.Transform;
        view = new Camera3D
        {
            Position = ToRaylib(t.Position),
            Target = ToRaylib(t.Position + t.Forward),
            Up = ToRaylib(t.Up),
            FovY = camera.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        background = ToRaylib(camera.backgroundColor);
        near = camera.nearClipPlane;
        far = camera.farClipPlane;

        var list = new RenderList();
        list.Fill(camera, host.Render.Renderers);
        for (var i = 0; i < list.Opaque.Count; i++)
        {
            if (list.Opaque[i] is MeshRenderer mesh)
            {
                opaque.Add(MeshItem(mesh));
            }
        }

        for (var i = 0; i < list.Transparent.Count; i++)
        {
            // Fully transparent sprites, sprites without a picture and empty or invisible texts
            // match no case and are left out, so Direct spends nothing on them.
            switch (list.Transparent[i])
            {
                case MeshRenderer mesh:
                    transparent.Add(MeshItem(mesh));
                    break;
                case SpriteRenderer { sprite: { } sprite } renderer when renderer.color.A > 0:
                    transparent.Add(SpriteItem(renderer, sprite, t));
                    break;
                case WorldText text when !string.IsNullOrEmpty(text.text) && text.color.A > 0:
                    transparent.Add(new DirectItem
                    {
                        Kind = ItemKind.Text,
                        Color = text.color,
                        Position = text.Transform.Position,
                        Right = text.faceCamera ? t.Right : text.Transform.Right,
                        Up = text.faceCamera ? t.Up : text.Transform.Up,
                        Size = new Vector2(text.WorldFontSize, 0f),
                        Text = text.text,
                        Font = text.bold ? bold : regular,
                    });
                    break;
            }
        }

        // Guards against timing a nearly empty view: there must be at least three transparent
        // items for each hero, or the comparison would mean little.
        if (transparent.Count < 3 * BusyBattle.HeroCount)
        {
            throw new InvalidOperationException($"Only {transparent.Count} transparent items in view; the crowd is not on screen.");
        }
    }

    private static DirectItem MeshItem(MeshRenderer mesh) => new()
    {
        Kind = ItemKind.Mesh,
        Mesh = mesh.mesh,
        World = mesh.Transform.LocalToWorldMatrix,
        Color = mesh.color,
        Lit = mesh.lit,
    };

    /// <summary>
    /// Resolves everything that depends on the camera or the texture now. Texture coordinates are
    /// the pixel rectangle divided by the texture size, and a flip swaps the two ends: pixels 64 to
    /// 128 of a 256 wide texture give U0 = 0.25 and U1 = 0.5, or 0.5 and 0.25 with flipX. A texture
    /// without a GPU handle throws.
    /// </summary>
    private static DirectItem SpriteItem(SpriteRenderer renderer, Sprite sprite, Platform.Scenes.Transform eye)
    {
        var gpu = (GpuTexture)(sprite.Texture.BackendHandle ?? throw new InvalidOperationException($"Sprite '{sprite.Name}' was never uploaded."));
        var rect = sprite.Rect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new DirectItem
        {
            Kind = ItemKind.Sprite,
            Color = renderer.color,
            Position = renderer.Transform.Position,
            Right = renderer.faceCamera ? eye.Right : renderer.Transform.Right,
            Up = renderer.faceCamera ? eye.Up : renderer.Transform.Up,
            Size = renderer.WorldSize,
            Pivot = sprite.Pivot,
            TextureId = gpu.Texture.Id,
            U0 = renderer.flipX ? rect.Right / w : rect.Left / w,
            U1 = renderer.flipX ? rect.Left / w : rect.Right / w,
            V0 = renderer.flipY ? rect.Bottom / h : rect.Top / h,
            V1 = renderer.flipY ? rect.Top / h : rect.Bottom / h,
        };
    }

    /// <summary>
    /// One flat record for all three kinds, so a single list can keep them in draw order. Kind
    /// decides which fields count; the others keep their defaults. It is large, so the draw methods
    /// take it by reference with "in".
    /// </summary>
    private struct DirectItem
    {
        public ItemKind Kind;
        public PrimitiveMesh Mesh;
        public Matrix4x4 World;
        public Color Color;
        public bool Lit;
        public Vector3 Position;
        public Vector3 Right;
        public Vector3 Up;
        /// <summary>
        /// Width and height of a sprite; for text, X is the font size and Y is unused.
        /// </summary>
        public Vector2 Size;
        public Vector2 Pivot;
        public uint TextureId;
        public float U0;
        public float U1;
        public float V0;
        public float V1;
        public string? Text;
        public FontAtlas? Font;
    }
}
