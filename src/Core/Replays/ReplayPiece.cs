using System.Globalization;
using System.Text.Json.Serialization;

namespace Core.Replays;

/// <summary>A piece at the end of a battle: its name, its power, whether it was on the field, and where it stood.</summary>
public sealed record ReplayPiece(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("power")] int Power,
    [property: JsonPropertyName("active")] bool Active,
    [property: JsonPropertyName("x")] float X,
    [property: JsonPropertyName("y")] float Y,
    [property: JsonPropertyName("z")] float Z)
{
    /// <summary>Same piece, same place to the last bit (a NaN matches only the same NaN).</summary>
    public bool SameAs(ReplayPiece other) =>
        string.Equals(Name, other.Name, StringComparison.Ordinal) && Power == other.Power && Active == other.Active
        && BitConverter.SingleToInt32Bits(X) == BitConverter.SingleToInt32Bits(other.X)
        && BitConverter.SingleToInt32Bits(Y) == BitConverter.SingleToInt32Bits(other.Y)
        && BitConverter.SingleToInt32Bits(Z) == BitConverter.SingleToInt32Bits(other.Z);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Name} power {Power}{(Active ? string.Empty : " (inactive)")} at ({X:R}, {Y:R}, {Z:R})");
}
