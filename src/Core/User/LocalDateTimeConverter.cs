using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Core.User;

/// <summary>
/// Date-times in records are local times of the app's clock. They are written in the ISO 8601 round-trip form
/// with the local offset ("2026-03-03T03:00:00.0000000+01:00") and read back as the same local time (a value
/// written under another offset is moved to the clock's local zone; a value without an offset is taken as local).
/// </summary>
internal sealed class LocalDateTimeConverter : JsonConverter<DateTime>
{
    private readonly TimeProvider clock;

    public LocalDateTimeConverter(TimeProvider clock) => this.clock = clock;

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.GetString();
        if (text is null || !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            throw new JsonException($"'{text}' is not a date-time.");
        }

        if (parsed.Kind == DateTimeKind.Unspecified)
        {
            return DateTime.SpecifyKind(parsed, DateTimeKind.Local);
        }

        // An offset or a 'Z' names an instant: show it in the clock's zone.
        var instant = DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        var local = TimeZoneInfo.ConvertTime(instant, clock.LocalTimeZone);
        return DateTime.SpecifyKind(local.DateTime, DateTimeKind.Local);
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
