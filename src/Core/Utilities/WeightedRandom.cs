namespace Core.Utilities;

/// <summary>
/// Draws one element of a sequence with a chance in proportion to its weight. The draw takes a uniform number
/// between 0 and the total weight minus one and walks the elements, subtracting each weight, until the number
/// drops below 0. Because the range stops one short of the total, the last elements get a little less than their
/// share (weights 10 and 10 give the first 10/19); callers tune weights with that in mind. An element of weight 0
/// is never drawn while the total is 1 or more; with a total below 1 the first element is always drawn.
/// Main thread only (the shared random source is not thread-safe).
/// </summary>
public static class WeightedRandom
{
    /// <summary>The position of the drawn element, or -1 for an empty sequence; uses <see cref="Random.Shared"/>.</summary>
    public static int GetRandomElementIndex<T>(IEnumerable<T> elements)
        where T : IWeighted => GetRandomElementIndex(elements, Random.Shared);

    /// <summary>The position of the element drawn with <paramref name="random"/>, or -1 for an empty sequence.</summary>
    public static int GetRandomElementIndex<T>(IEnumerable<T> elements, Random random)
        where T : IWeighted => Draw(elements, random, out _);

    /// <summary>The drawn element, or the type's empty value for an empty sequence; uses <see cref="Random.Shared"/>.</summary>
    public static T? GetRandomElement<T>(IEnumerable<T> elements)
        where T : IWeighted => GetRandomElement(elements, Random.Shared);

    /// <summary>The element drawn with <paramref name="random"/>, or the type's empty value for an empty sequence.</summary>
    public static T? GetRandomElement<T>(IEnumerable<T> elements, Random random)
        where T : IWeighted
    {
        Draw(elements, random, out var drawn);
        return drawn;
    }

    private static int Draw<T>(IEnumerable<T> elements, Random random, out T? drawn)
        where T : IWeighted
    {
        ArgumentNullException.ThrowIfNull(elements);
        ArgumentNullException.ThrowIfNull(random);

        var total = 0f;
        foreach (var element in elements)
        {
            total += element.Weight;
        }

        // Uniform between 0 and total - 1 in either order: a total below 1 gives a negative number, which the
        // walk below turns into the first element.
        var low = MathF.Min(0f, total - 1f);
        var high = MathF.Max(0f, total - 1f);
        var r = low + ((high - low) * random.NextSingle());

        var index = 0;
        foreach (var element in elements)
        {
            r -= element.Weight;
            if (r < 0f)
            {
                drawn = element;
                return index;
            }

            index++;
        }

        drawn = default;
        return -1;
    }
}
