using System.Globalization;
using System.Text;

namespace Core.Extensions;

/// <summary>Dictionary helpers.</summary>
public static class DictionaryExtensions
{
    /// <summary>The value under <paramref name="key"/>, or the value type's default when the key is absent.</summary>
    public static TValue? Get<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        return dictionary.TryGetValue(key, out var value) ? value : default;
    }

    /// <summary>
    /// A new dictionary built from the items in order: items whose key is null are skipped, and a repeated
    /// key keeps the value of its last item.
    /// </summary>
    public static Dictionary<TKey, TValue> ToDictionarySafe<TItem, TKey, TValue>(
        this IEnumerable<TItem> items,
        Func<TItem, TKey?> keySelector,
        Func<TItem, TValue> valueSelector)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(keySelector);
        ArgumentNullException.ThrowIfNull(valueSelector);
        var result = new Dictionary<TKey, TValue>();
        foreach (var item in items)
        {
            var key = keySelector(item);
            var value = valueSelector(item);
            if (key is null)
            {
                continue;
            }

            result[key] = value;
        }

        return result;
    }

    /// <summary>
    /// The entries as text, one "key=value" line each in enumeration order between a "{" line and a "}" line;
    /// every line ends with <see cref="Environment.NewLine"/>. A null key or value gives empty text; numbers
    /// are written in the invariant culture.
    /// </summary>
    public static string ToStringExtended<TKey, TValue>(this IDictionary<TKey, TValue> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        var text = new StringBuilder();
        text.AppendLine("{");
        foreach (var (key, value) in dictionary)
        {
            text.Append(Convert.ToString(key, CultureInfo.InvariantCulture))
                .Append('=')
                .Append(Convert.ToString(value, CultureInfo.InvariantCulture))
                .AppendLine();
        }

        text.AppendLine("}");
        return text.ToString();
    }
}
