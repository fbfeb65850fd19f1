using System.Text.Json;
using System.Text.Json.Serialization;

namespace Core.User;

/// <summary>
/// A saved count, which is never below 0: a negative one in a file (edited by hand) makes the file unreadable,
/// so it is set aside instead of being used.
/// </summary>
internal sealed class CountConverter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var value = reader.GetInt32();
        return value >= 0 ? value : throw new JsonException($"The count {value} is below 0.");
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
