/*
 * Owns one render texture and unloads it at most once, and only while the window it was made for
 * is still open.
 */
using Raylib_cs;

namespace Platform.Rendering.Desktop;

/// <summary>A render texture made on the device.</summary>
internal sealed class GpuRenderTarget : IDisposable
{
    public RenderTexture2D Target;

    public bool Disposed { get; private set; }

    public void Dispose()
    {
        if (!Disposed && Raylib.IsWindowReady())
        {
            Raylib.UnloadRenderTexture(Target);
        }

        Disposed = true;
    }
}
