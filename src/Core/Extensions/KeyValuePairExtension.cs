namespace Core.Extensions;

/// <summary>Key-value pair helpers.</summary>
public static class KeyValuePairExtension
{
    /// <summary>Writes the pair's key and value to the two outputs.</summary>
    public static void Deconstruct<TKey, TValue>(this KeyValuePair<TKey, TValue> pair, out TKey key, out TValue value)
    {
        key = pair.Key;
        value = pair.Value;
    }
}
