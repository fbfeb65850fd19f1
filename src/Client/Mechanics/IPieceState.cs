namespace Client.Mechanics;

/// <summary>
/// A part of a piece that keeps state from one life of the piece to the next: a piece taken from the pool back
/// into play clears it, as a newly made piece would start.
/// </summary>
public interface IPieceState
{
    void ClearForReuse();
}
