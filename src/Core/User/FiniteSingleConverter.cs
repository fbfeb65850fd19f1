/*
 * Keeps float values in JSON finite: reading rejects an overflow, writing substitutes a finite
 * number.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Core.User;

/// <summary>The single-precision twin of <see cref="FiniteDoubleConverter"/>.</summary>
internal sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var value = reader.GetSingle();
        // 1e39 fits a double but overflows a float to infinity, so it throws here.
        return float.IsFinite(value) ? value : throw new JsonException($"The number {value} is not finite.");
    }

    /// <summary>
    /// NaN is tested before the sign because NaN &gt; 0 is false and would end as float.MinValue.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(float.IsFinite(value) ? value : float.IsNaN(value) ? 0 : value > 0 ? float.MaxValue : float.MinValue);
}
