using Client.Mechanics;

namespace Client.Tests.Battle;

/// <summary>Whether a piece is still in play: a piece that leaves it goes back to its pool (or, made elsewhere, is destroyed).</summary>
internal static class PieceLife
{
    public static bool IsGone(this HeroBase piece) => piece.IsRetired || piece.GameObject.IsDestroyed;

    public static bool InPlay(this HeroBase piece) => !piece.IsGone();
}
