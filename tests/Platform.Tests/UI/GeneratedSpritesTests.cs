/*
 * Checks generated sprites by reading the alpha of chosen texture pixels. The tests get their
 * sprite maker from a headless host through GeneratedSprites.For, build a shape and pass its
 * texture to Alpha, which finds the byte to compare. xUnit makes a new instance for each test
 * case, so the host, and any sprites kept for its engine, start fresh and are released by Dispose.
 */
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI.Sprites;

namespace Platform.Tests.UI;

public sealed class GeneratedSpritesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_disc_is_solid_inside_clear_outside_and_soft_on_its_edge()
    {
        var disc = GeneratedSprites.For(host.Engine).Disc(32).Texture;

        Assert.Equal(255, Alpha(disc, 16, 16));
        Assert.Equal(0, Alpha(disc, 0, 0));
        var edge = new HashSet<byte>();
        for (var x = 0; x < 32; x++)
        {
            // Row 3 crosses the curve on both sides, so the scan runs from clear to solid and back
            // and must meet a partly covered pixel.
            edge.Add(Alpha(disc, x, 3));
        }

        Assert.Contains(edge, a => a is > 20 and < 235);
    }

    [Fact]
    public void A_wedge_opens_upwards_from_the_centre()
    {
        var wedge = GeneratedSprites.For(host.Engine).Wedge(64, 45f).Texture;

        Assert.Equal(255, Alpha(wedge, 32, 8));
        Assert.Equal(0, Alpha(wedge, 32, 56));
        Assert.Equal(0, Alpha(wedge, 8, 32));
        Assert.Equal(0, Alpha(wedge, 16, 8)); // 34° off the axis: outside a 45° slice
    }

    [Fact]
    public void Sprites_are_made_once_per_parameters()
    {
        var sprites = GeneratedSprites.For(host.Engine);

        // Assert.Same compares references, so an equal but newly made sprite would fail.
        Assert.Same(sprites.Star(48), sprites.Star(48));
        Assert.NotSame(sprites.Star(48), sprites.Star(64));
        Assert.Same(sprites, GeneratedSprites.For(host.Engine));
    }

    [Theory]
    [InlineData("ring", 20, 2, 20, 20)]
    [InlineData("panel", 40, 20, 0, 0)]
    [InlineData("cross", 16, 16, 16, 2)]
    [InlineData("arrow", 16, 20, 2, 2)]
    [InlineData("star", 24, 24, 2, 2)]
    [InlineData("coin", 24, 24, 0, 0)]
    public void Each_shape_covers_its_inside_and_leaves_its_outside_clear(string shape, int insideX, int insideY, int outsideX, int outsideY)
    {
        var sprites = GeneratedSprites.For(host.Engine);
        // Only "coin" relies on the default arm; a misspelt name would silently be tested as a
        // coin.
        var sprite = shape switch
        {
            "ring" => sprites.Ring(40, 4),
            "panel" => sprites.RoundedPanel(80, 40, 12),
            "cross" => sprites.Cross(32, 5),
            "arrow" => sprites.ArrowHead(32),
            "star" => sprites.Star(48),
            _ => sprites.Coin(48),
        };
        var texture = sprite.Texture;

        Assert.Equal(255, Alpha(texture, insideX, insideY));
        Assert.Equal(0, Alpha(texture, outsideX, outsideY));
    }

    /// <summary>
    /// Pixels are four bytes each, row by row, with alpha last: (16, 16) at width 32 is byte (16 ×
    /// 32 + 16) × 4 + 3 = 2115.
    /// </summary>
    private static byte Alpha(Texture texture, int x, int y) => texture.Pixels![(((y * texture.Width) + x) * 4) + 3];
}
