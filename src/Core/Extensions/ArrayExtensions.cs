namespace Core.Extensions;

/// <summary>Array helpers.</summary>
public static class ArrayExtensions
{
    // Own generator for Shuffled, time-seeded once; not thread-safe, like every caller of it (main thread).
    private static readonly Random rng = new();

    /// <summary>One element chosen uniformly.</summary>
    /// <exception cref="IndexOutOfRangeException">The array is empty.</exception>
    public static T Random<T>(this T[] array, Random random)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(random);
        return array[random.Next(0, array.Length)];
    }

    /// <summary>A shuffled copy of <paramref name="array"/>, drawn from the holder's own generator; the source is unchanged.</summary>
    public static T[] Shuffled<T>(this T[] array) => array.Shuffled(rng);

    /// <summary>A shuffled copy of <paramref name="array"/> (Fisher-Yates); the source is unchanged.</summary>
    public static T[] Shuffled<T>(this T[] array, Random random)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(random);
        var copy = (T[])array.Clone();
        for (var i = 0; i < copy.Length - 1; i++)
        {
            var j = i + random.Next(0, copy.Length - i);
            (copy[i], copy[j]) = (copy[j], copy[i]);
        }

        return copy;
    }
}
