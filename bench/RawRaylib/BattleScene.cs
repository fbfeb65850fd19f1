/*
 * Draws a fixed battle picture so that the cost of a frame can be timed. The constructor loads the
 * mesh, textures and font and lays out the boxes and pieces, so the window must already be open.
 * Draw then works from those arrays in a fixed order: opaque boxes first, then shadows, pictures
 * and numbers as blended quads with depth writing off. Nothing moves between frames; only the two
 * sorting arrays and the box material's colour are rewritten. Dispose has to run before the window
 * closes, while the graphics context still exists.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace RawRaylib;

/// <summary>
/// The battle as a Raylib user draws it with Raylib's own calls and shaders: the field's boxes as one cube mesh drawn
/// per box, every shadow a flat textured quad in one batched draw, the pieces' pictures as billboards from one atlas
/// and their numbers as glyph quads, both through Raylib's batch. Everything is made once and drawn every frame.
/// </summary>
internal sealed unsafe class BattleScene : IRawScene
{
    private const float Radius = 0.45f;
    /// <summary>
    /// Side of one atlas picture in pixels, shared by MakeAtlas and Source. The circles there have
    /// fixed radii: 60 plus the 4 px drop just reaches half of 128, so a smaller cell would spill
    /// into its neighbours.
    /// </summary>
    private const int Cell = 128;

    private readonly Camera3D camera;
    private readonly Material boxMaterial;
    private readonly Mesh cube;
    private readonly Texture2D shadow;
    private readonly Texture2D atlas;
    private readonly Font font;
    private readonly (Matrix4x4 Transform, Color Color)[] boxes;
    private readonly Piece[] pieces;
    /// <summary>
    /// Sort keys and piece indices, kept as fields so that a frame allocates no arrays; both are
    /// refilled before each sort.
    /// </summary>
    private readonly float[] depth;
    private readonly int[] order;
    /// <summary>
    /// The camera's sideways and upward unit vectors, along which the number quads are built. They
    /// are worked out once, which holds only while the camera stays still.
    /// </summary>
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly int enemies;
    private readonly int heroes;

    public BattleScene(Options options)
    {
        camera = new Camera3D
        {
            Position = new Vector3(0f, 14.5f, 6.2f),
            Target = new Vector3(0f, 0f, -7.4f),
            Up = Vector3.UnitY,
            FovY = 56f,
            Projection = CameraProjection.Perspective,
        };
        enemies = options.Enemies;
        heroes = options.Heroes;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        up = Vector3.Cross(right, forward);

        boxMaterial = Raylib.LoadMaterialDefault();
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        shadow = MakeShadow();
        atlas = MakeAtlas();
        // Passing null and 0 loads Raylib's default character set, which includes the digits the
        // numbers need.
        font = Raylib.LoadFontEx(ContentFolder.Font("DejaVuSans-Bold.ttf"), 64, null, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        boxes = Field();
        pieces = Pieces(options.Enemies, options.Heroes);
        depth = new float[pieces.Length];
        order = new int[pieces.Length];
    }

    public string Result(double drawMs, double cpuMs) =>
        string.Create(CultureInfo.InvariantCulture, $"raw-frame enemies={enemies} heroes={heroes} draw_ms={drawMs:F3} draw_cpu_ms={cpuMs:F3}");

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0x87, 0xCE, 0xEB, 255));
        Raylib.BeginMode3D(camera);
        foreach (var (transform, color) in boxes)
        {
            // Maps is a pointer, so this changes the one shared material in place. DrawMesh draws
            // at once, so each box gets the colour set just before it.
            boxMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
            Raylib.DrawMesh(cube, boxMaterial, transform);
        }

        // Every shadow a flat quad just above the grass from one soft round texture: one batched draw.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(shadow.Id);
        Rlgl.Begin(DrawMode.Quads);
        const float half = Radius * 1.05f;
        for (var i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i].Position;
            // Piece centres sit at height Radius, so this comes to 0.01, just clear of the grass
            // top at 0.
            var y = p.Y - Radius + 0.01f;
            if (pieces[i].Hero)
            {
                Rlgl.Color4ub(20, 40, 70, 110);
            }
            else
            {
                Rlgl.Color4ub(70, 20, 20, 110);
            }

            // The corners run counter-clockwise seen from above. The reverse order would face the
            // quad downwards and back-face culling would drop it.
            Corner(0f, 0f, new Vector3(p.X - half, y, p.Z - half));
            Corner(0f, 1f, new Vector3(p.X - half, y, p.Z + half));
            Corner(1f, 1f, new Vector3(p.X + half, y, p.Z + half));
            Corner(1f, 0f, new Vector3(p.X + half, y, p.Z - half));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        // Pictures and numbers back to front, as a moving scene needs.
        for (var i = 0; i < pieces.Length; i++)
        {
            // Distance along the view direction, negated so that an ascending sort puts the
            // farthest first: -20 comes before -5. The direction is not normalised, which scales
            // all keys alike and leaves the order unchanged.
            depth[i] = -Vector3.Dot(pieces[i].Position - camera.Position, camera.Target - camera.Position);
            order[i] = i;
        }

        Array.Sort(depth, order);
        for (var i = 0; i < order.Length; i++)
        {
            var piece = pieces[order[i]];
            Raylib.DrawBillboardPro(camera, atlas, piece.Source, piece.Position, up, new Vector2(1f), new Vector2(0.5f), 0f, Color.White);
        }

        // A second pass keeps all quads of one texture together instead of switching between atlas
        // and font for each piece. With depth writing off, the numbers land over the pictures.
        for (var i = 0; i < order.Length; i++)
        {
            var piece = pieces[order[i]];
            DrawNumber(piece.Text, piece.Position + (Vector3.UnitY * 0.02f), 0.36f);
        }

        // Batched quads are drawn only when flushed, with the depth state of that moment, so the
        // flush must come before depth writing is turned on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadFont(font);
        Raylib.UnloadTexture(atlas);
        Raylib.UnloadMesh(cube);
        Raylib.UnloadTexture(shadow);
    }

    // Glyph quads facing the camera, centred on the point, through Raylib's batch.
    private void DrawNumber(string text, Vector3 centre, float height)
    {
        // World units per font pixel: 0.36 / 64 = 0.005625. The width is summed first so that the
        // text can be centred.
        var scale = height / font.BaseSize;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += Advance(Raylib.GetGlyphIndex(font, text[i])) * scale;
        }

        // The pen starts at the text's top left corner. Glyph offsets count downwards in pixels,
        // hence the subtraction along up below.
        var pen = centre - (right * (width * 0.5f)) + (up * (height * 0.5f));
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < text.Length; i++)
        {
            var index = Raylib.GetGlyphIndex(font, text[i]);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            var topLeft = pen + (right * (glyph.OffsetX * scale)) - (up * (glyph.OffsetY * scale));
            var across = right * (rec.Width * scale);
            var down = up * (rec.Height * scale);
            float u0 = rec.X / font.Texture.Width, u1 = (rec.X + rec.Width) / font.Texture.Width;
            float v0 = rec.Y / font.Texture.Height, v1 = (rec.Y + rec.Height) / font.Texture.Height;
            Corner(u0, v0, topLeft);
            Corner(u0, v1, topLeft - down);
            Corner(u1, v1, topLeft - down + across);
            Corner(u1, v0, topLeft + across);
            pen += right * (Advance(index) * scale);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A glyph with no advance of its own falls back to its width in the atlas, so the pen still
    /// moves on.
    /// </summary>
    private float Advance(int index) => font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width;

    /// <summary>
    /// The texture coordinate must be set first, because Vertex3f stores the current one with the
    /// vertex.
    /// </summary>
    private static void Corner(float u, float v, Vector3 p)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static (Matrix4x4, Color)[] Field()
    {
        var brown = new Color(0x8D, 0x6E, 0x63, 255);
        var list = new List<(Matrix4x4, Color)>
        {
            (Box(new Vector3(0f, -0.1f, -7.3f), new Vector3(8f, 0.2f, 17.4f)), new Color(0x5D, 0xAA, 0x4E, 255)),
            (Box(new Vector3(-4.25f, 0.4f, -7.3f), new Vector3(0.5f, 0.8f, 17.9f)), brown),
            (Box(new Vector3(4.25f, 0.4f, -7.3f), new Vector3(0.5f, 0.8f, 17.9f)), brown),
            (Box(new Vector3(0f, 0.4f, -16.25f), new Vector3(9f, 0.8f, 0.5f)), brown),
            (Box(new Vector3(0f, 0.4f, 1.65f), new Vector3(9f, 0.8f, 0.5f)), brown),
        };
        // Lighter stripes 1 deep, one every 2 units, with centres from z = -0.1 to -14.1.
        for (var i = 0; i < 8; i++)
        {
            list.Add((Box(new Vector3(0f, 0.005f, -(0.1f + (i * 2f))), new Vector3(8f, 0.01f, 1f)), new Color(0x68, 0xB8, 0x58, 255)));
        }

        return [.. list];
    }

    /// <summary>
    /// Scales the unit cube, then moves it; the other order would scale the centre's offset too.
    /// </summary>
    private static Matrix4x4 Box(Vector3 centre, Vector3 size) =>
        Raymath.MatrixMultiply(Raymath.MatrixScale(size.X, size.Y, size.Z), Raymath.MatrixTranslate(centre.X, centre.Y, centre.Z));

    // Enemies in rows of ten over the far half (closer rows when there are many), heroes in rows of six nearer.
    private static Piece[] Pieces(int enemies, int heroes)
    {
        var pieces = new Piece[enemies + heroes];
        // Rounds up, so 41 enemies take 5 rows. The gap stays 0.85 up to 10 rows, then shrinks: 20
        // rows are 0.425 apart and the last lies at z = -15.275, short of the far wall.
        var rows = Math.Max(1, (enemies + 9) / 10);
        var rowGap = MathF.Min(0.85f, 8.5f / rows);
        for (var i = 0; i < enemies; i++)
        {
            var power = 1 + (i % 5);
            pieces[i] = new Piece(new Vector3(-3.6f + ((i % 10) * 0.8f), Radius, -(7.2f + ((i / 10) * rowGap))), Source(10 + power), Text(power), false);
        }

        for (var i = 0; i < heroes; i++)
        {
            var power = (i % 9) + 1;
            // Pictures repeat after nine heroes while the numbers keep doubling: the tenth shows
            // picture 1 and 1024.
            pieces[enemies + i] = new Piece(new Vector3(-3.5f + ((i % 6) * 1.4f), Radius, -(0.2f + ((i / 6) * 1.2f))), Source(power), Text(i + 1), true);
        }

        return pieces;
    }

    private static string Text(int power) => MathF.Pow(2f, power).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Cells run row by row, five to a row: cell 11 starts at (128, 256).
    /// </summary>
    private static Rectangle Source(int cell) => new((cell % 5) * Cell, (cell / 5) * Cell, Cell, Cell);

    // A round shadow with a soft edge, white so the vertex colour tints it.
    private static Texture2D MakeShadow()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.8f, Color.White, Color.Blank);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // Twenty round pictures, ten cool and ten warm, in one 5 × 4 atlas.
    private static Texture2D MakeAtlas()
    {
        var image = Raylib.GenImageColor(5 * Cell, 4 * Cell, Color.Blank);
        for (var cell = 0; cell < 20; cell++)
        {
            var x = ((cell % 5) * Cell) + (Cell / 2);
            var y = ((cell / 5) * Cell) + (Cell / 2);
            // Cells 0 to 9 take hues 180 to 288, for heroes; cells 10 to 19 take 0 to 72, and
            // enemies use 11 to 15 of them.
            var hue = cell < 10 ? 180f + (cell * 12f) : (cell - 10) * 8f;
            Raylib.ImageDrawCircle(ref image, x, y + 4, 60, new Color(0, 0, 0, 90));
            Raylib.ImageDrawCircle(ref image, x, y, 60, Color.White);
            Raylib.ImageDrawCircle(ref image, x, y, 53, Raylib.ColorFromHSV(hue, 0.7f, 0.9f));
            Raylib.ImageDrawCircle(ref image, x, y + 6, 31, Raylib.ColorFromHSV(hue, 0.8f, 0.5f));
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Position is the centre of the picture. Text is stored ready-made so that drawing formats no
    /// strings.
    /// </summary>
    private readonly record struct Piece(Vector3 Position, Rectangle Source, string Text, bool Hero);
}
