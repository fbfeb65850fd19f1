using System.Text.Json;
using System.Text.Json.Serialization;

namespace Core.User;

/// <summary>
/// Floating-point values of records are finite both ways. A file whose number overflows to an infinity (1e400) is a
/// damaged file. A value that has become infinite or NaN in memory is still saved, as the nearest finite number
/// (NaN as 0), so a save never fails on a value the record holds and the record keeps being written. Finite values
/// are written exactly as the default writer writes them.
/// </summary>
internal sealed class FiniteDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var value = reader.GetDouble();
        return double.IsFinite(value) ? value : throw new JsonException($"The number {value} is not finite.");
    }

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(Finite(value));

    /// <summary>The value itself when finite; otherwise the largest finite value of its sign, or 0 for NaN.</summary>
    private static double Finite(double value) =>
        double.IsFinite(value) ? value : double.IsNaN(value) ? 0 : value > 0 ? double.MaxValue : double.MinValue;
}
