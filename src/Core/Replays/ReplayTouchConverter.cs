/*
 * Converts a touch to and from a flat JSON array whose values are told apart by position alone, so
 * Read and Write must keep the same order. Read pulls the values one at a time: NextLong and
 * NextSingle step the reader forward before checking, while Single checks the token the reader
 * already stands on. The array's length decides whether the touch carries a field point.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Input;

namespace Core.Replays;

/// <summary>Writes a touch as a short array, so a battle's touches take a few kilobytes.</summary>
internal sealed class ReplayTouchConverter : JsonConverter<ReplayTouch>
{
    public override ReplayTouch Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("A touch is an array [frame, finger, phase, x, y, dx, dy, repeat].");
        }

        var frame = NextLong(ref reader);
        var finger = NextLong(ref reader);
        var phase = NextLong(ref reader);
        // Checked while still a long, because casting an undefined number to an enum does not
        // throw.
        if (phase < (long)TouchPhase.Began || phase > (long)TouchPhase.Canceled)
        {
            throw new JsonException($"A touch's phase is 0 to 4, not {phase}.");
        }

        var x = NextSingle(ref reader);
        var y = NextSingle(ref reader);
        var dx = NextSingle(ref reader);
        var dy = NextSingle(ref reader);
        var repeat = NextLong(ref reader);
        // The upper bound protects the cast to int below, which could otherwise wrap: 4294967297
        // would become 1.
        if (frame < 1 || repeat < 1 || repeat > int.MaxValue)
        {
            throw new JsonException("A touch's frame and repeat count are 1 or more.");
        }

        if (finger < 0 || finger > int.MaxValue)
        {
            throw new JsonException($"A touch's finger is a number from 0, not {finger}.");
        }

        var touch = new ReplayTouch(frame, (int)finger, (TouchPhase)phase, x, y, dx, dy, (int)repeat);
        // The ninth token picks the form: the array's end leaves Field null, while a value is
        // already fieldX.
        if (!reader.Read())
        {
            throw new JsonException("A touch has eight values, or twelve with the field.");
        }

        if (reader.TokenType == JsonTokenType.EndArray)
        {
            return touch;
        }

        // Single takes fieldX from the token just read; NextSingle here would skip it. Arguments
        // are evaluated left to right, which keeps x, y, z in order.
        var field = new Vector3(Single(ref reader), NextSingle(ref reader), NextSingle(ref reader));
        var overUi = NextLong(ref reader);
        if (overUi is not (0 or 1))
        {
            throw new JsonException($"A touch's over-UI flag is 0 or 1, not {overUi}.");
        }

        // A converter must leave the reader on its value's last token, so a thirteenth value is
        // refused here.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
        {
            throw new JsonException("A touch has eight values, or twelve with the field.");
        }

        return touch with { Field = field, OverUi = overUi == 1 };
    }

    public override void Write(Utf8JsonWriter writer, ReplayTouch value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.Frame);
        writer.WriteNumberValue(value.Finger);
        writer.WriteNumberValue((int)value.Phase);
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.DeltaX);
        writer.WriteNumberValue(value.DeltaY);
        writer.WriteNumberValue(value.Repeat);
        // OverUi is written only along with Field; without one it reads back as false.
        if (value.Field is { } field)
        {
            writer.WriteNumberValue(field.X);
            writer.WriteNumberValue(field.Y);
            writer.WriteNumberValue(field.Z);
            writer.WriteNumberValue(value.OverUi ? 1 : 0);
        }

        writer.WriteEndArray();
    }

    private static long NextLong(ref Utf8JsonReader reader)
    {
        // The token type is tested first because TryGetInt64 throws on a token that is not a
        // number; it returns false for 1.5 or a value beyond long.
        if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out var value))
        {
            throw new JsonException("A touch holds whole numbers for its frame, finger, phase and repeat count.");
        }

        return value;
    }

    private static float NextSingle(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new JsonException("A touch holds numbers for its position and movement.");
        }

        return Single(ref reader);
    }

    private static float Single(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw new JsonException("A touch holds numbers for its position and movement.");
        }

        var value = reader.GetSingle();
        // A number too large for a float, such as 1e39, can come back as infinity instead of
        // failing, so it is caught here.
        return float.IsFinite(value) ? value : throw new JsonException("A touch's position and movement are finite.");
    }
}
