using System.Numerics;

namespace Game.Content.Art;

/// <summary>The outline of a hero token: a circle or a regular polygon standing on a flat side.</summary>
public enum HeroShape
{
    Round,
    Hexagon,
    Pentagon,
    Diamond,
    Octagon,
    Square,
}

/// <summary>
/// What a hero skin's pictures are made from: a colour per power (repeated past its end), the rim's colour (also
/// the rank pips) and the token's outline.
/// </summary>
public sealed record HeroLook(string Name, uint[] Colours, uint Rim, HeroShape Shape)
{
    public static readonly HeroLook Classic = new("classic", PieceArt.HeroColours, 0xFFFFFF, HeroShape.Round);

    /// <summary>Signed distance from <paramref name="p"/> to the outline centred on <paramref name="centre"/> with <paramref name="radius"/> (negative inside).</summary>
    public float Outline(Vector2 p, Vector2 centre, float radius) => Shape switch
    {
        HeroShape.Round => Raster.Circle(p, centre, radius),
        HeroShape.Hexagon => Regular(p, centre, radius, 6, 0f),
        HeroShape.Pentagon => Regular(p, centre, radius * 1.04f, 5, MathF.PI / 2f),
        HeroShape.Diamond => Regular(p, centre, radius * 1.08f, 4, 0f),
        HeroShape.Octagon => Regular(p, centre, radius, 8, MathF.PI / 8f),
        HeroShape.Square => Regular(p, centre, radius * 1.2f, 4, MathF.PI / 4f),
        _ => Raster.Circle(p, centre, radius),
    };

    // The distance to the polygon's edge measured along the nearest side's normal: exact inside, a close bound outside.
    private static float Regular(Vector2 p, Vector2 centre, float radius, int sides, float turn)
    {
        var d = p - centre;
        var step = MathF.Tau / sides;
        var apothem = radius * MathF.Cos(step / 2f);
        var best = float.MinValue;
        for (var i = 0; i < sides; i++)
        {
            var angle = turn + (step * (i + 0.5f));
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            best = MathF.Max(best, Vector2.Dot(d, normal) - apothem);
        }

        return best;
    }
}
