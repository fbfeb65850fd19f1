using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests.Architecture;

/// <summary>
/// Finds the state an assembly keeps in statics that anyone can change: static fields that are not read-only,
/// read-only static fields whose value is a collection whose contents can be changed (an array, a list, a
/// dictionary, a lazy one of those) or a random number generator (each draw changes it), static properties
/// with a setter, and static events (whose listeners are state too). Constants and what the compiler makes
/// for itself are left out; a static auto-property's hidden field is judged as the property.
/// </summary>
internal static class StaticState
{
    private const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Each static found, as "Namespace.Type.Member (why)", in the order of the types and their members.</summary>
    public static List<string> Find(Assembly assembly, string? underNamespace = null)
    {
        var found = new List<string>();
        foreach (var type in Types(assembly))
        {
            if (IsCompilerMade(type) || (underNamespace is not null && type.Namespace?.StartsWith(underNamespace, StringComparison.Ordinal) != true))
            {
                continue;
            }

            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral)
                {
                    continue;
                }

                var backing = field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);
                if (!backing && IsCompilerMade(field))
                {
                    continue;
                }

                if (!field.IsInitOnly && !backing)
                {
                    found.Add($"{type.FullName}.{field.Name} (a static field that can be written)");
                }
                else if (field.IsInitOnly && HasChangeableContents(field.FieldType))
                {
                    found.Add($"{type.FullName}.{field.Name} (a read-only static {Name(field.FieldType)} whose contents can be changed)");
                }
            }

            foreach (var property in type.GetProperties(Statics))
            {
                if (property.SetMethod is { IsStatic: true })
                {
                    found.Add($"{type.FullName}.{property.Name} (a static property that can be set)");
                }
            }

            foreach (var happening in type.GetEvents(Statics))
            {
                found.Add($"{type.FullName}.{happening.Name} (a static event)");
            }
        }

        return found;
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            throw new InvalidOperationException($"{assembly.GetName().Name}: not every type loads; the check would miss some.", e);
        }
    }

    private static bool IsCompilerMade(MemberInfo member) =>
        member.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || member.Name.Contains('<', StringComparison.Ordinal);

    private static bool HasChangeableContents(Type type)
    {
        if (type.IsArray || typeof(Random).IsAssignableFrom(type))
        {
            return true;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Lazy<>))
        {
            return HasChangeableContents(type.GetGenericArguments()[0]);
        }

        if (type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen")
        {
            return false;
        }

        if (type.IsGenericType && type.Name.StartsWith("ReadOnly", StringComparison.Ordinal))
        {
            return false;
        }

        if (type.IsInterface && type.Name.StartsWith("IReadOnly", StringComparison.Ordinal))
        {
            return false;
        }

        return typeof(ICollection).IsAssignableFrom(type) || IsGenericCollection(type) || Array.Exists(type.GetInterfaces(), IsGenericCollection);
    }

    private static bool IsGenericCollection(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ICollection<>);

    private static string Name(Type type) => type.IsGenericType ? type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)] : type.Name;
}
