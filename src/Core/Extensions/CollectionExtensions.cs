namespace Core.Extensions;

/// <summary>
/// List, stack and sequence helpers. The random ones draw from the generator they are given; game code
/// passes the engine's (<c>Engine.Random</c>) so that a seeded engine repeats its draws.
/// </summary>
public static class CollectionExtensions
{
    /// <summary>Shuffles <paramref name="list"/> in place (Fisher-Yates) and returns it. A list of one item makes no draw.</summary>
    public static IList<T> Shuffle<T>(this IList<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }

        return list;
    }

    /// <summary>A new stack holding the items of <paramref name="stack"/> in shuffled order; the source is left as it was.</summary>
    public static Stack<T> Shuffle<T>(this Stack<T> stack, Random random)
    {
        ArgumentNullException.ThrowIfNull(stack);
        var items = new List<T>(stack);
        items.Shuffle(random);
        return items.ToStack();
    }

    /// <summary>A new stack with the list's items pushed in list order, so the last item is on top.</summary>
    public static Stack<T> ToStack<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var stack = new Stack<T>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            stack.Push(list[i]);
        }

        return stack;
    }

    /// <summary>One item chosen uniformly.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The sequence is empty.</exception>
    public static T GetRandomItem<T>(this IEnumerable<T> source, Random random)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(random);
        var items = new List<T>(source);
        return items[random.Next(0, items.Count)];
    }

    /// <summary>
    /// An endless sequence of items drawn uniformly with repetition. The source is copied once, on the first
    /// step of each enumeration; the first step of an empty source throws <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public static IEnumerable<T> RandomValues<T>(this IEnumerable<T> source, Random random)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(random);
        return Draw(source, random);

        static IEnumerable<T> Draw(IEnumerable<T> source, Random random)
        {
            var items = new List<T>(source);
            var size = items.Count;
            while (true)
            {
                yield return items[random.Next(0, size)];
            }
        }
    }

    /// <summary>
    /// The item at <paramref name="index"/>, or the first item when the index is past the end, so passing the
    /// previous index + 1 wraps around.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The list is empty or the index is negative.</exception>
    public static T GetNext<T>(this IList<T> list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        return index < list.Count ? list[index] : list[0];
    }
}
