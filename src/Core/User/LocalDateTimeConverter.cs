using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Core.User;

/// <summary>
/// Date-times in records are local times of the app's clock. They are written in the ISO 8601 round-trip form
/// with the local offset ("2026-03-03T03:00:00.0000000+01:00") and read back as the same local time (a value
/// written under another offset is moved to the clock's local zone; a value without an offset is taken as local).
/// A text that is no date, or names an instant with no local time in the clock's zone, is a damaged file.
/// </summary>
internal sealed class LocalDateTimeConverter : JsonConverter<DateTime>
{
    private readonly TimeProvider clock;

    public LocalDateTimeConverter(TimeProvider clock) => this.clock = clock;

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"A date-time must be a string, not {reader.TokenType}.");
        }

        var text = reader.GetString();

        // Without an offset the value stays unspecified and is taken as local. (The UTC form this parse gives for
        // a value with an offset is not used: it wraps around instead of failing at the start of the calendar.)
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var parsed))
        {
            throw new JsonException($"'{text}' is not a date-time.");
        }

        if (parsed.Kind == DateTimeKind.Unspecified)
        {
            return DateTime.SpecifyKind(parsed, DateTimeKind.Local);
        }

        // An offset or a 'Z' names an instant, which must lie within the calendar in UTC.
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var instant))
        {
            throw new JsonException($"'{text}' names no instant between the years 1 and 9999.");
        }

        // Show the instant in the clock's zone.
        var utc = instant.UtcDateTime;
        var localTicks = utc.Ticks + clock.LocalTimeZone.GetUtcOffset(utc).Ticks;
        if (localTicks < DateTime.MinValue.Ticks || localTicks > DateTime.MaxValue.Ticks)
        {
            throw new JsonException($"'{text}' has no local time in the zone {clock.LocalTimeZone.Id}.");
        }

        return new DateTime(localTicks, DateTimeKind.Local);
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
    {
        var zone = clock.LocalTimeZone;
        var local = value.Kind == DateTimeKind.Utc ? TimeZoneInfo.ConvertTimeFromUtc(value, zone) : DateTime.SpecifyKind(value, DateTimeKind.Unspecified);
        var offset = zone.GetUtcOffset(local);
        var utcTicks = local.Ticks - offset.Ticks;
        if (utcTicks < DateTime.MinValue.Ticks || utcTicks > DateTime.MaxValue.Ticks)
        {
            // The ends of the calendar (an unset date) have no instant under this offset: keep the wall time alone.
            writer.WriteStringValue(local.ToString("O", CultureInfo.InvariantCulture));
            return;
        }

        writer.WriteStringValue(new DateTimeOffset(local, offset).ToString("O", CultureInfo.InvariantCulture));
    }
}
