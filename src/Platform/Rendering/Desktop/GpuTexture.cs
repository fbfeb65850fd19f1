using Raylib_cs;

namespace Platform.Rendering.Desktop;

/// <summary>A texture uploaded to the device, with the version of the pixels it holds.</summary>
internal sealed class GpuTexture : IDisposable
{
    public Texture2D Texture;

    public int Version;

    public TextureFilter Filter;

    public bool Disposed { get; private set; }

    public void Dispose()
    {
        if (!Disposed && Raylib.IsWindowReady())
        {
            Raylib.UnloadTexture(Texture);
        }

        Disposed = true;
    }
}
