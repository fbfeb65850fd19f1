namespace Platform.Rendering;

/// <summary>
/// A picture the renderer can draw: pixels made in code (RGBA, 8 bits a channel, rows top-down) or a file.
/// The backend uploads it on first use and again whenever <see cref="Version"/> changes; headless, nothing is uploaded.
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels is not null && pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA pixels, got {pixels.Length}.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA pixels, or null for a texture the backend fills (a file or a render target).</summary>
    public byte[]? Pixels { get; }

    /// <summary>Path of an image file to load instead of <see cref="Pixels"/>.</summary>
    public string? FilePath { get; init; }

    /// <summary>Bumped by whoever changes <see cref="Pixels"/>, so the backend uploads again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's own handle; opaque to everyone else.</summary>
    public object? BackendHandle { get; set; }

    public void MarkPixelsChanged() => Version++;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
