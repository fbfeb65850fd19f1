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
    /// storable text. Unknown keys are skipped; keys missing from a file leave the field at its constructor value.
    /// </summary>
    public static JsonSerializerOptions CreateOptions(TimeProvider clock)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepOnlyFieldsOfRecords);
        var options = new JsonSerializerOptions
        {
            WriteIndented = true,
            IncludeFields = true,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new LocalDateTimeConverter(clock));
        options.MakeReadOnly();
        return options;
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
}
