namespace Platform.Rendering.Desktop;

/// <summary>
/// How much of each pixel of a picture is ink: the last byte of each pixel (the alpha of grey-and-alpha pixels, or
/// the one byte of a coverage map), rows top-down.
/// </summary>
internal readonly ref struct Coverage(ReadOnlySpan<byte> pixels, int width, int bytesPerPixel)
{
    private readonly ReadOnlySpan<byte> pixels = pixels;

    public int Width { get; } = width;

    public byte At(int x, int y) => pixels[(((y * Width) + x) * bytesPerPixel) + bytesPerPixel - 1];
}
