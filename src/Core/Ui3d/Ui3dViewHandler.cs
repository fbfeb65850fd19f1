using Platform.Rendering;

namespace Core.Ui3d;

/// <summary>
/// A client's hold on one preview: the texture to show, and the release when it is disposed. Disposing more than once
/// releases once. Main thread only.
/// </summary>
public sealed class Ui3dViewHandler : IDisposable
{
    private readonly Ui3dViewItem item;
    private readonly Action<Ui3dViewHandler>? onDisposed;
    private bool disposed;

    public Ui3dViewHandler(Ui3dViewItem item, Action<Ui3dViewHandler>? onDisposed)
    {
        ArgumentNullException.ThrowIfNull(item);
        this.item = item;
        this.onDisposed = onDisposed;
    }

    internal Ui3dViewItem Item => item;

    /// <summary>The texture the preview is drawn into, for a raw image to show; it stays the same for this handler.</summary>
    public RenderTexture GetRenderTexture() => item.renderTexture;

    /// <summary>Releases the preview.</summary>
    public void Dispose()
    {
        // A second release would take the object from whichever client holds it next.
        if (disposed)
        {
            return;
        }

        disposed = true;
        onDisposed?.Invoke(this);
    }
}
