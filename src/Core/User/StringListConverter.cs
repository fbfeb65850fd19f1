using System.Text.Json;
using System.Text.Json.Serialization;

namespace Core.User;

/// <summary>
/// A saved list of strings as a JSON array, read and written in one step. The serializer's own handling of a
/// collection takes a new working stack on every save; a record saved in the middle of a battle (a hint shown)
/// uses this instead and leaves nothing behind. Anything in the array but strings makes the file unreadable.
/// </summary>
internal sealed class StringListConverter : JsonConverter<List<string>>
{
    public override List<string> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"Expected a list of strings, found {reader.TokenType}.");
        }

        var list = new List<string>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(reader.TokenType == JsonTokenType.String
                ? reader.GetString()!
                : throw new JsonException($"Expected a string in the list, found {reader.TokenType}."));
        }

        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<string> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        for (var i = 0; i < value.Count; i++)
        {
            writer.WriteStringValue(value[i]);
        }

        writer.WriteEndArray();
    }
}
