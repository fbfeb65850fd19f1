namespace Platform.Rendering;

/// <summary>
/// A picture the renderer can draw: pixels made in code (RGBA, 8 bits a channel, rows top-down) or a file.
/// The backend uploads it on first use and again whenever <see cref="Version"/> changes; headless, nothing is uploaded.
/// Pixels made in code may be painted on first use instead of up front (the constructor taking a painter), so a
/// picture nobody draws costs nothing at start, and a painted picture lets go of its pixels once the backend has
/// them (<see cref="ForgetPaintedPixels"/>): it is painted again if they are ever read.
/// </summary>
public class Texture
{
    private readonly Lock paintGate = new();
    private readonly Func<byte[]>? repainter;
    private Func<byte[]>? painter;
    private byte[]? pixels;
    private volatile bool painted;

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
        this.pixels = pixels;
    }

    /// <summary>
    /// A picture whose pixels <paramref name="painter"/> makes the first time they are read (by the backend, when it
    /// is first drawn); it runs once, on whichever thread reads first.
    /// </summary>
    public Texture(string name, int width, int height, Func<byte[]> painter)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(painter);
        this.painter = painter;
        repainter = painter;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA pixels, or null for a texture the backend fills (a file or a render target). Paints them if they are not made yet.</summary>
    public byte[]? Pixels
    {
        get
        {
            if (Volatile.Read(ref painter) is not null)
            {
                Paint();
            }

            return pixels;
        }
    }

    /// <summary>
    /// Starts the painter on the thread pool, for a picture that will be drawn soon: the first read of
    /// <see cref="Pixels"/> then waits for it instead of painting. Does nothing once painted.
    /// </summary>
    public void PaintInBackground()
    {
        if (!IsPainted)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static texture => texture.TryPaint(), this, preferLocal: false);
        }
    }

    /// <summary>False while a painter given at construction has not run yet.</summary>
    public bool IsPainted => repainter is null || painted;

    /// <summary>Path of an image file to load instead of <see cref="Pixels"/>.</summary>
    public string? FilePath { get; init; }

    /// <summary>Bumped by whoever changes <see cref="Pixels"/>, so the backend uploads again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's own handle; opaque to everyone else.</summary>
    public object? BackendHandle { get; set; }

    public void MarkPixelsChanged() => Version++;

    /// <summary>
    /// Called by the backend once it holds the picture: a picture made by its painter and never changed since drops
    /// its pixels, and paints them again should anyone read them. Pixels given or changed stay.
    /// </summary>
    internal void ForgetPaintedPixels()
    {
        if (repainter is null || Version != 0)
        {
            return;
        }

        lock (paintGate)
        {
            if (painter is null)
            {
                pixels = null;
                Volatile.Write(ref painter, repainter);
            }
        }
    }

    public override string ToString() => $"{Name} {Width}x{Height}";

    // A painter that fails on a worker stays in place: the reader paints again and meets the error on its own thread.
    private void TryPaint()
    {
        try
        {
            Paint();
        }
        catch (Exception)
        {
        }
    }

    private void Paint()
    {
        lock (paintGate)
        {
            if (painter is not { } paint)
            {
                return;
            }

            var made = paint();
            if (made is null || made.Length != Width * Height * 4)
            {
                throw new InvalidOperationException($"The painter of texture '{Name}' made {made?.Length ?? 0} bytes; a {Width}x{Height} RGBA picture has {Width * Height * 4}.");
            }

            pixels = made;
            painted = true;
            Volatile.Write(ref painter, null);
        }
    }
}
