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

    // The sides' outward normals per polygon outline (sides, turn), worked out once rather than for every pixel.
    private static readonly Vector2[] Hexagon = Normals(6, 0f);
    private static readonly Vector2[] Pentagon = Normals(5, MathF.PI / 2f);
    private static readonly Vector2[] FourSides = Normals(4, 0f);
    private static readonly Vector2[] Octagon = Normals(8, MathF.PI / 8f);
    private static readonly Vector2[] SquareSides = Normals(4, MathF.PI / 4f);

    /// <summary>Signed distance from <paramref name="p"/> to the outline centred on <paramref name="centre"/> with <paramref name="radius"/> (negative inside).</summary>
    public float Outline(Vector2 p, Vector2 centre, float radius) => Shape switch
    {
        HeroShape.Round => Raster.Circle(p, centre, radius),
        HeroShape.Hexagon => Regular(p, centre, radius, Hexagon),
        HeroShape.Pentagon => Regular(p, centre, radius * 1.04f, Pentagon),
        HeroShape.Diamond => Regular(p, centre, radius * 1.08f, FourSides),
        HeroShape.Octagon => Regular(p, centre, radius, Octagon),
        HeroShape.Square => Regular(p, centre, radius * 1.2f, SquareSides),
        _ => Raster.Circle(p, centre, radius),
    };

    // The distance to the polygon's edge measured along the nearest side's normal: exact inside, a close bound outside.
    private static float Regular(Vector2 p, Vector2 centre, float radius, Vector2[] normals)
    {
        var d = p - centre;
        var apothem = radius * MathF.Cos(MathF.PI / normals.Length);
        var best = float.MinValue;
        for (var i = 0; i < normals.Length; i++)
        {
            best = MathF.Max(best, Vector2.Dot(d, normals[i]) - apothem);
        }

        return best;
    }

    private static Vector2[] Normals(int sides, float turn)
    {
        var step = MathF.Tau / sides;
        var normals = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = turn + (step * (i + 0.5f));
            normals[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return normals;
    }
}
