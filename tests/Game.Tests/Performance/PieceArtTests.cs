using Game.Content.Art;

namespace Game.Tests.Performance;

/// <summary>A skin's hero pictures cost nothing until drawn: they are painted when their pixels are first read.</summary>
public sealed class PieceArtTests
{
    [Fact]
    public void Another_looks_hero_pictures_are_painted_on_first_use_in_its_own_colours_and_outline()
    {
        var look = new HeroLook("test-square", [0xFF0000], 0x00FF00, HeroShape.Square);

        var sprites = PieceArt.Heroes(look);

        Assert.Equal(PieceArt.PowerCount, sprites.Length);
        Assert.All(sprites, s => Assert.False(s.Texture.IsPainted));

        var texture = sprites[0].Texture;
        var pixels = texture.Pixels!;
        Assert.True(texture.IsPainted);
        Assert.False(sprites[1].Texture.IsPainted);

        // The fill is the look's red, the rim its green; a square's corner is covered where a round token's is clear.
        var centre = Pixel(pixels, texture.Width, 64, 30);
        Assert.True(centre.R > 200 && centre.G < 120, $"centre {centre}");
        var rim = Pixel(pixels, texture.Width, 64, 16);
        Assert.True(rim.G > 150 && rim.R < 100, $"rim {rim}");
        Assert.Equal(255, Pixel(pixels, texture.Width, 14, 14).A);
        Assert.Equal(0, Pixel(pixels, texture.Width, 1, 1).A);
    }

    private static (byte R, byte G, byte B, byte A) Pixel(byte[] pixels, int width, int x, int y)
    {
        var i = ((y * width) + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }
}
