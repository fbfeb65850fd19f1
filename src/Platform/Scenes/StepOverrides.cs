using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Scenes;

/// <summary>Which optional steps a component type overrides, worked out once per type so idle components cost nothing per frame.</summary>
internal static class StepOverrides
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate)> Cache = new();

    public static bool HasUpdate(Type type) => Get(type).Update;

    public static bool HasFixedUpdate(Type type) => Get(type).FixedUpdate;

    private static (bool Update, bool FixedUpdate) Get(Type type) =>
        Cache.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "FixedUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
