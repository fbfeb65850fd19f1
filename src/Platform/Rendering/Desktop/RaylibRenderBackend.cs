using System.Numerics;
using Platform.Diagnostics;
using Raylib_cs;

namespace Platform.Rendering.Desktop;

/// <summary>
/// Draws the frame into the Raylib window. Device resources (font, shader, shapes, textures) are made at the
/// first frame after the window opened. Main thread only.
/// </summary>
public sealed partial class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly AppLog log;
    private readonly RaylibUiPainter painter = new();
    private readonly TextureCache textures;
    private readonly PrimitiveMeshes meshes = new();
    private readonly List<(string Characters, bool Bold, float OutlineWidth)> textsToPrepare = [];
    private RenderSettings settings = new();
    private InstancedMeshes? instanced;
    private OutlinedTextProgram? outlinedText;
    private FontAtlas? regularFont;
    private FontAtlas? boldFont;
    private Task<FontPicture?>? regularPicture;
    private Task<FontPicture?>? boldPicture;
    private RenderSystem? system;
    private int quadBatches;
    private uint batchTexture;
    private bool inFrame;
    private bool drewAFrame;
    private string? capturePath;

    public RaylibRenderBackend(AppLog log)
    {
        this.log = log;
        textures = new TextureCache(log);
        // The fonts are rasterised while the game is put together and the window opens.
        regularPicture = FontAtlas.Prepare(ContentFiles.PathOf(ContentFiles.RegularFont));
        boldPicture = FontAtlas.Prepare(ContentFiles.PathOf(ContentFiles.BoldFont));
    }

    public Vector2 ScreenSize => painter.ScreenSize;

    public IUiPainter Painter => painter;

    /// <summary>The last frame read back by <see cref="RequestCapture"/>; null before the first.</summary>
    public CapturedFrame? LastCapture { get; private set; }

    /// <summary>Glyphs given a rim of their own in the fonts' outlined-glyph pictures so far.</summary>
    internal int OutlinedGlyphsPainted => (regularFont?.OutlinedGlyphsPainted ?? 0) + (boldFont?.OutlinedGlyphsPainted ?? 0);

    /// <summary>Draws for <paramref name="system"/> from now on; a host showing another engine's stage hands the backend over and back.</summary>
    public void Initialize(RenderSystem system)
    {
        settings.FrameRateChanged -= ApplyFrameRate;
        this.system = system;
        settings = system.Settings;
        settings.FrameRateChanged += ApplyFrameRate;
    }

    /// <summary>Writes the next frame, as drawn, to a PNG at <paramref name="path"/> (folders are made).</summary>
    public void RequestCapture(string path) => capturePath = path;

    public void BeginFrame()
    {
        EnsureResources();
        EnsureMeshes();
        PrepareWaitingTexts();
        regularFont!.UploadOutlines();
        boldFont!.UploadOutlines();
        textures.Filter = settings.Current.SmoothTextures ? TextureFilter.Bilinear : TextureFilter.Point;
        Raylib.BeginDrawing();
        inFrame = true;
    }

    public void PrepareText(string characters, bool bold, float outlineWidth) => textsToPrepare.Add((characters, bold, outlineWidth));

    public void DrawScreenLayers(ScreenLayers layers)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        layers.DrawAll(painter);
        painter.ResetClips();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void EndFrame()
    {
        if (capturePath is not null)
        {
            Capture(capturePath);
            capturePath = null;
        }

        Raylib.EndDrawing();
        inFrame = false;
        drewAFrame = true;
        system?.ReportDrawCalls(instanced!.DrawCalls + quadBatches);
        instanced!.DrawCalls = 0;
        quadBatches = 0;
    }

    public void Dispose()
    {
        settings.FrameRateChanged -= ApplyFrameRate;
        textures.DisposeAll();
        meshes.Dispose();
        instanced?.Dispose();
        outlinedText?.Dispose();
        outlinedText = null;
        regularFont?.Dispose();
        boldFont?.Dispose();
        instanced = null;
        regularFont = null;
        boldFont = null;
        Discard(ref regularPicture);
        Discard(ref boldPicture);
    }

    // A picture made for a window that never drew is freed once it is done.
    private static void Discard(ref Task<FontPicture?>? picture)
    {
        picture?.ContinueWith(static made => made.Result?.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        picture = null;
    }

    private static Task<FontPicture?> Take(ref Task<FontPicture?>? picture, string path)
    {
        var taken = picture ?? FontAtlas.Prepare(path);
        picture = null;
        return taken;
    }

    // Asking for the cells marks the glyphs wanted; the fonts paint and upload them before this frame draws. Not in
    // the first frame, which the player waits for at start: in the second.
    private void PrepareWaitingTexts()
    {
        if (!drewAFrame)
        {
            return;
        }

        for (var i = 0; i < textsToPrepare.Count; i++)
        {
            var (characters, bold, outlineWidth) = textsToPrepare[i];
            if (outlineWidth > 0f)
            {
                (bold ? boldFont! : regularFont!).OutlinedCells(characters, outlineWidth);
            }
        }

        textsToPrepare.Clear();
    }

    // Before the first frame the rate is only kept: the host sets it as it starts, and the game may be composed
    // (its settings set) on another thread while the window opens, which must not call into the window.
    private void ApplyFrameRate(int fps)
    {
        if (instanced is not null)
        {
            Raylib.SetTargetFPS(Math.Max(fps, 0));
        }
    }

    private void EnsureResources()
    {
        if (instanced is not null)
        {
            return;
        }

        instanced = new InstancedMeshes();
        var regularPath = ContentFiles.PathOf(ContentFiles.RegularFont);
        var boldPath = ContentFiles.PathOf(ContentFiles.BoldFont);
        regularFont = FontAtlas.Upload(Take(ref regularPicture, regularPath), regularPath, log);
        boldFont = FontAtlas.Upload(Take(ref boldPicture, boldPath), boldPath, log);
        painter.Font = regularFont;
        painter.Textures = textures;
        ApplyFrameRate(settings.TargetFrameRate);
    }

    // Mirrors Raylib's batch: quads of one texture go out in one draw until the batch is flushed.
    private void UseTexture(uint id)
    {
        if (id != batchTexture)
        {
            quadBatches++;
            batchTexture = id;
        }

        Rlgl.SetTexture(id);
    }

    private void FlushQuads()
    {
        Rlgl.DrawRenderBatchActive();
        outlinedText?.Stop();
        batchTexture = 0;
    }

    private void EnsureMeshes()
    {
        if (meshes.Ensure(settings.MeshSegments))
        {
            instanced!.ShapesRemade(meshes.DiscVertexArray);
        }
    }

    private unsafe void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            if (!Raylib.ExportImage(image, path))
            {
                log.Error($"Could not write the frame capture to '{path}'.");
            }

            LastCapture = new CapturedFrame(image.Width, image.Height, pixels, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
