using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Core.User;

/// <summary>The JSON settings of profile files.</summary>
internal static class ProfileJson
{
    /// <summary>
    /// Indented JSON of a record's fields. The default encoder escapes every character above U+007E (and a few
    /// HTML-sensitive ones) as \uXXXX, so the JSON text is 7-bit whatever the record holds and enciphers into
    /// storable text. Unknown keys are skipped; keys missing from a file leave the field at its constructor value;
    /// a collection spelled null reads as an empty one. Floating-point numbers are finite both ways.
    /// </summary>
    public static JsonSerializerOptions CreateOptions(TimeProvider clock)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepOnlyFieldsOfRecords);
        resolver.Modifiers.Add(ReadNullCollectionsAsEmpty);
        var options = new JsonSerializerOptions
        {
            WriteIndented = true,
            IncludeFields = true,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new LocalDateTimeConverter(clock));
        options.Converters.Add(new FiniteDoubleConverter());
        options.Converters.Add(new FiniteSingleConverter());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Reads and writes two throwaway records, so the serializer's first use is paid here; a failure is left for a real record to meet.</summary>
    public static void WarmUp()
    {
        try
        {
            var options = CreateOptions(TimeProvider.System);
            var window = JsonSerializer.Deserialize<WindowSettingsLocalData>("{\"x\":1,\"fullScreen\":true}", options);
            var hints = JsonSerializer.Deserialize<SeenHintsLocalData>("{\"seen\":[\"a\"]}", options);
            JsonSerializer.Serialize(window, options);
            JsonSerializer.Serialize(hints, options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
        }
    }

    // A record's state is its fields; its properties (Name, IsSaving, read accessors) are views and stay out.
    private static void KeepOnlyFieldsOfRecords(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !typeof(ProfileData).IsAssignableFrom(info.Type))
        {
            return;
        }

        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is not FieldInfo)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }

    // Code that holds a collection expects one: a null in the file (hand-edited, or written by an older build)
    // sets a new empty collection of the member's type, in every object a record holds, not only the record.
    private static void ReadNullCollectionsAsEmpty(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (var property in info.Properties)
        {
            var type = property.PropertyType;
            if (property.Set is not { } set || type.IsValueType || type == typeof(string) || !typeof(IEnumerable).IsAssignableFrom(type))
            {
                continue;
            }

            var options = info.Options;
            property.Set = (target, value) => set(target, value ?? EmptyCollection(type, options));
        }
    }

    // Read from empty JSON, so every collection the reader can fill (lists, sets, arrays, dictionaries, interfaces) works.
    private static object EmptyCollection(Type type, JsonSerializerOptions options)
    {
        var empty = options.GetTypeInfo(type).Kind == JsonTypeInfoKind.Dictionary ? "{}" : "[]";
        return JsonSerializer.Deserialize(empty, type, options)
            ?? throw new InvalidOperationException($"An empty {type.Name} could not be made.");
    }
}
