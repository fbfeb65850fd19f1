using System.Numerics;

namespace Balance.Simulation;

/// <summary>A piece as the player sees it: where it is and the power its number shows (the number is 2 to the power).</summary>
/// <param name="Id">Tells pieces apart from one frame to the next, as an eye follows a piece.</param>
/// <param name="Position">Where the piece is.</param>
/// <param name="Power">The power its number shows.</param>
internal readonly record struct FieldPiece(int Id, Vector3 Position, int Power);
