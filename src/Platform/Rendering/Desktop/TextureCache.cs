using Raylib_cs;

namespace Platform.Rendering.Desktop;

/// <summary>
/// Uploads textures on first use and again when their <see cref="Texture.Version"/> changes; makes render textures
/// on the device when first used. Handles live on the textures themselves, so a lookup is one field read. The
/// handles of the first uploads are made with the cache, so a picture first shown in play costs the frame no garbage.
/// </summary>
internal sealed class TextureCache
{
    private const int HandlesMadeAhead = 48;

    private readonly List<IDisposable> owned = new(HandlesMadeAhead * 2);
    private readonly Stack<GpuTexture> spareHandles = new(HandlesMadeAhead);
    private readonly Diagnostics.AppLog log;

    public TextureCache(Diagnostics.AppLog log)
    {
        this.log = log;
        for (var i = 0; i < HandlesMadeAhead; i++)
        {
            spareHandles.Push(new GpuTexture());
        }
    }

    /// <summary>
    /// Setting this touches no texture by itself; Get applies it to each plain texture when that is
    /// next drawn.
    /// </summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>The device texture to draw <paramref name="texture"/> with; render textures come out upside down.</summary>
    public Texture2D Get(Texture texture, out bool upsideDown)
    {
        if (texture is RenderTexture rt)
        {
            upsideDown = true;
            return GetTarget(rt).Texture;
        }

        upsideDown = false;
        if (texture.BackendHandle is not GpuTexture gpu || gpu.Disposed)
        {
            gpu = Upload(texture);
        }
        else if (gpu.Version != texture.Version && texture.Pixels is { } pixels)
        {
            // Writes into the existing device texture, so its id stays the same. If the version
            // changed but there are no pixels, the old picture stays in use.
            Raylib.UpdateTexture(gpu.Texture, pixels);
            gpu.Version = texture.Version;
        }

        if (gpu.Filter != Filter)
        {
            Raylib.SetTextureFilter(gpu.Texture, Filter);
            gpu.Filter = Filter;
        }

        return gpu.Texture;
    }

    public RenderTexture2D GetTarget(RenderTexture texture)
    {
        if (texture.BackendHandle is GpuRenderTarget target && !target.Disposed)
        {
            return target.Target;
        }

        var made = new GpuRenderTarget { Target = Raylib.LoadRenderTexture(texture.Width, texture.Height) };
        // Render textures keep point filtering whatever Filter says, since Get returns them before
        // its filter check.
        Raylib.SetTextureFilter(made.Target.Texture, TextureFilter.Point);
        texture.BackendHandle = made;
        owned.Add(made);
        return made.Target;
    }

    public void DisposeAll()
    {
        for (var i = 0; i < owned.Count; i++)
        {
            owned[i].Dispose();
        }

        owned.Clear();
    }

    private unsafe GpuTexture Upload(Texture texture)
    {
        var gpu = spareHandles.Count > 0 ? spareHandles.Pop() : new GpuTexture();
        gpu.Version = texture.Version;
        gpu.Filter = Filter;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu.Texture = Raylib.LoadTextureFromImage(image);
            }

            texture.ForgetPaintedPixels();
        }
        else if (texture.FilePath is { } path && File.Exists(path))
        {
            gpu.Texture = Raylib.LoadTexture(path);
        }
        else
        {
            log.Warning($"Texture '{texture.Name}' has neither pixels nor a readable file ({texture.FilePath}); drawing it white.");
            var blank = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            gpu.Texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
        }

        Raylib.SetTextureFilter(gpu.Texture, Filter);
        texture.BackendHandle = gpu;
        owned.Add(gpu);
        return gpu;
    }
}
