/*
 * Simulates a disk that fills up partway through a write, by counting down a byte allowance across
 * writes and throwing once a buffer no longer fits.
 */
namespace Platform.Tests.Sdk;

/// <summary>Passes the first <c>room</c> bytes on to the stream it wraps, then fails as a full disk does.</summary>
internal sealed class FullDiskStream : Stream
{
    private readonly Stream inner;
    private int room;

    public FullDiskStream(Stream inner, int room)
    {
        this.inner = inner;
        this.room = room;
    }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => inner.Length;

    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

    /// <summary>
    /// Goes through the span overload so that both ways of writing draw on the same allowance.
    /// </summary>
    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With room 17 and a 60-byte buffer, 17 bytes pass and the write throws. With room 0, any
        // non-empty buffer throws at once.
        var fits = Math.Min(room, buffer.Length);
        inner.Write(buffer[..fits]);
        // Flushed before the throw, so the partial bytes have left the inner stream's buffer when
        // the caller handles the error.
        inner.Flush();
        room -= fits;
        if (fits < buffer.Length)
        {
            throw new IOException("No space left on device");
        }
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
