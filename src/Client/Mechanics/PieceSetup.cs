namespace Client.Mechanics;

/// <summary>
/// What a battle gives every piece it puts in play, the same whether the piece is made now from its template or
/// was kept from an earlier battle: the enemies' push and where the pieces' looks report merges and hits. The
/// templates carry only the pieces' shape; <see cref="HeroBase.Initialize"/> takes this from the piece factory at
/// every take.
/// </summary>
/// <param name="EnemySpeed">Size of the force pushing each enemy forward every physics step.</param>
/// <param name="Feedback">Where merges and hits are reported; nowhere when null.</param>
public sealed record PieceSetup(float EnemySpeed, IPieceFeedback? Feedback = null)
{
    /// <summary>Enemies pushed at 5, as a new enemy is; nothing reported.</summary>
    public static readonly PieceSetup Default = new(5f);
}
