/*
 * Reads a class's public constructors by reflection on the first request and keeps them with their
 * parameter lists, so later requests for that class return the same array, which callers must not
 * modify.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Registry;

/// <summary>The public constructors of a class, longest first, kept per class for creating unregistered objects.</summary>
internal static class ConstructorChoice
{
    private static readonly ConcurrentDictionary<Type, (ConstructorInfo Constructor, ParameterInfo[] Parameters)[]> Cache = new();

    public static (ConstructorInfo Constructor, ParameterInfo[] Parameters)[] For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var constructors = t.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
        var result = new (ConstructorInfo, ParameterInfo[])[constructors.Length];
        for (var i = 0; i < constructors.Length; i++)
        {
            result[i] = (constructors[i], constructors[i].GetParameters());
        }

        // Comparing b to a sorts descending: parameter counts 0, 3, 1 become 3, 1, 0. Constructors
        // of equal length have no guaranteed order.
        Array.Sort(result, static (a, b) => b.Item2.Length.CompareTo(a.Item2.Length));
        return result;
    });
}
