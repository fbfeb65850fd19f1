/*
 * Checks when a Texture built from a painter delegate calls it, and what happens to the pixel
 * array afterwards. Painters here count their calls in a captured local, so a test can tell a
 * fresh painting from a reused array. The cases go from a single lazy read through parallel and
 * background painting to failures and to dropping painted pixels. Array identity matters as much
 * as content: Assert.Same means no repaint took place, while Assert.NotSame shows that one did.
 */
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void A_texture_given_a_painter_paints_on_the_first_read_of_its_pixels_and_only_then()
    {
        var calls = 0;
        var texture = new Texture("later", 2, 1, () =>
        {
            calls++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });

        Assert.False(texture.IsPainted);
        Assert.Equal(0, calls);

        var first = texture.Pixels;
        var second = texture.Pixels;

        Assert.Equal(1, calls);
        Assert.True(texture.IsPainted);
        Assert.Same(first, second);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], first);
    }

    [Fact]
    public void Readers_on_several_threads_at_once_share_one_painting()
    {
        var calls = 0;
        var texture = new Texture("shared", 64, 64, () =>
        {
            Interlocked.Increment(ref calls);
            // Holds the first painting open for 20 ms so that other readers arrive while it is
            // still running; an instant painter would rarely put the sharing to the test.
            Thread.Sleep(20);
            return new byte[64 * 64 * 4];
        });

        var seen = new byte[8][];
        Parallel.For(0, seen.Length, i => seen[i] = texture.Pixels!);

        Assert.Equal(1, calls);
        Assert.All(seen, pixels => Assert.Same(seen[0], pixels));
    }

    [Fact]
    public void Painting_in_the_background_leaves_the_reader_the_same_pixels_and_a_failing_painter_fails_on_the_reader()
    {
        var calls = 0;
        using var painted = new ManualResetEventSlim();
        var texture = new Texture("early", 1, 1, () =>
        {
            Interlocked.Increment(ref calls);
            // Signals before the painter has returned, so the read below may come while painting
            // is still under way and must still end with one call.
            painted.Set();
            return [9, 8, 7, 6];
        });

        texture.PaintInBackground();
        Assert.True(painted.Wait(TimeSpan.FromSeconds(10)));

        Assert.Equal([9, 8, 7, 6], texture.Pixels);
        Assert.Equal(1, calls);

        var attempts = 0;
        using var tried = new ManualResetEventSlim();
        var broken = new Texture("broken", 1, 1, () =>
        {
            Interlocked.Increment(ref attempts);
            tried.Set();
            // Thrown during the background attempt, this must not be lost there: the reader gets
            // the same exception type, and the texture stays unpainted.
            throw new InvalidDataException("no paint");
        });

        broken.PaintInBackground();
        Assert.True(tried.Wait(TimeSpan.FromSeconds(10)));
        SpinWait.SpinUntil(() => Volatile.Read(ref attempts) == 1, TimeSpan.FromSeconds(10));

        Assert.Throws<InvalidDataException>(() => broken.Pixels);
        Assert.False(broken.IsPainted);
    }

    [Fact]
    public void A_painter_that_makes_the_wrong_number_of_bytes_is_a_clear_error_when_the_pixels_are_read()
    {
        // A 4 by 4 texture needs 4 * 4 * 4 = 64 bytes, so 10 is wrong; the message must give the
        // name and both sizes.
        var texture = new Texture("short", 4, 4, () => new byte[10]);

        var error = Assert.Throws<InvalidOperationException>(() => texture.Pixels);

        Assert.Contains("'short'", error.Message, StringComparison.Ordinal);
        Assert.Contains("10 bytes", error.Message, StringComparison.Ordinal);
        Assert.Contains("64", error.Message, StringComparison.Ordinal);
        Assert.False(texture.IsPainted);
    }

    [Fact]
    public void A_painted_picture_forgets_its_pixels_once_uploaded_and_paints_them_again_if_read_but_given_or_changed_pixels_stay()
    {
        var calls = 0;
        var painted = new Texture("painted", 2, 1, () =>
        {
            calls++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });
        var first = painted.Pixels!;

        painted.ForgetPaintedPixels();

        // Forgetting drops the array but not the painted state; only the next read calls the
        // painter a second time.
        Assert.True(painted.IsPainted);
        Assert.Equal(1, calls);
        var again = painted.Pixels!;
        Assert.Equal(2, calls);
        Assert.NotSame(first, again);
        Assert.Equal(first, again);

        // Changed after painting: the change lives only in these pixels, so they stay.
        again[0] = 99;
        painted.MarkPixelsChanged();
        painted.ForgetPaintedPixels();
        Assert.Same(again, painted.Pixels);

        // Without a painter these bytes could not be made again, so forgetting must leave the same
        // array in place.
        var given = new Texture("given", 2, 1, new byte[8]);
        var pixels = given.Pixels;
        given.ForgetPaintedPixels();
        Assert.Same(pixels, given.Pixels);

        // Not painted yet: nothing to forget, and the first read still paints once.
        var later = new Texture("later", 2, 1, () => new byte[8]);
        later.ForgetPaintedPixels();
        Assert.False(later.IsPainted);
        Assert.NotNull(later.Pixels);
    }
}
