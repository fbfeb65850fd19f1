namespace Platform.Rendering;

/// <summary>
/// A texture a camera renders into, shown by the UI like any other texture. The window backend makes it on the
/// graphics device the first time it is drawn into or shown; <see cref="Release"/> frees it. Main thread only.
/// </summary>
public sealed class RenderTexture : Texture
{
    private bool createdHeadless;

    public RenderTexture(int width, int height, string name = "RenderTexture")
        : base(name, width, height)
    {
    }

    /// <summary>Bits of the depth buffer the texture asks for (the window backend always gives it one).</summary>
    public int DepthBufferBits { get; init; } = 16;

    /// <summary>True once the backend has made it (headless: once it has been rendered into).</summary>
    public bool IsCreated => BackendHandle is not null || createdHeadless;

    public bool IsReleased { get; private set; }

    /// <summary>How many times a camera has rendered into it.</summary>
    public int RenderCount { get; internal set; }

    /// <summary>Asks for the texture to exist; it is made on the device at its first use. A released texture can be created again.</summary>
    public void Create() => IsReleased = false;

    /// <summary>Frees the device texture; the object can be created again.</summary>
    public void Release()
    {
        if (BackendHandle is IDisposable handle)
        {
            handle.Dispose();
        }

        BackendHandle = null;
        createdHeadless = false;
        IsReleased = true;
    }

    internal void MarkCreatedHeadless()
    {
        createdHeadless = true;
        IsReleased = false;
    }
}
