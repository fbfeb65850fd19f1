using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Registry;

/// <summary>One <see cref="InjectAttribute"/> member of a class, found once per class and kept.</summary>
internal sealed class InjectionSite
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Tests run in parallel, so the per-class cache is shared between threads.
    private static readonly ConcurrentDictionary<Type, InjectionSite[]> Cache = new();

    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;
    private readonly MethodInfo? method;

    private InjectionSite(MemberInfo member, bool optional)
    {
        Name = $"{member.DeclaringType!.Name}.{member.Name}";
        Optional = optional;
        switch (member)
        {
            case FieldInfo f:
                field = f;
                ValueTypes = [f.FieldType];
                break;
            case PropertyInfo p:
                property = p;
                ValueTypes = [p.PropertyType];
                break;
            default:
                method = (MethodInfo)member;
                var parameters = method.GetParameters();
                ValueTypes = new Type[parameters.Length];
                for (var i = 0; i < parameters.Length; i++)
                {
                    ValueTypes[i] = parameters[i].ParameterType;
                }

                break;
        }
    }

    /// <summary>The member as error messages name it: "Class.member".</summary>
    public string Name { get; }

    public bool Optional { get; }

    /// <summary>The field or property type, or the method's parameter types.</summary>
    public Type[] ValueTypes { get; }

    /// <summary>The injected members of <paramref name="type"/>, base classes first.</summary>
    public static InjectionSite[] For(Type type) => Cache.GetOrAdd(type, static t => Find(t));

    /// <summary>Sets a field or property, or calls a method of one parameter, with <paramref name="value"/>.</summary>
    public void Apply(object target, object? value)
    {
        if (field is not null)
        {
            field.SetValue(target, value);
        }
        else if (property is not null)
        {
            property.SetValue(target, value);
        }
        else
        {
            method!.Invoke(target, BindingFlags.DoNotWrapExceptions, null, [value], null);
        }
    }

    public void Apply(object target, object?[] values)
    {
        if (field is not null)
        {
            field.SetValue(target, values[0]);
        }
        else if (property is not null)
        {
            property.SetValue(target, values[0]);
        }
        else
        {
            method!.Invoke(target, BindingFlags.DoNotWrapExceptions, null, values, null);
        }
    }

    private static InjectionSite[] Find(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Add(t);
        }

        var sites = new List<InjectionSite>();
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            foreach (var member in chain[i].GetMembers(Declared))
            {
                // Only the declaring class counts: an override of a marked virtual method is reached through the base's mark.
                var attribute = member.GetCustomAttribute<InjectAttribute>(inherit: false);
                if (attribute is null)
                {
                    continue;
                }

                if (member is PropertyInfo { CanWrite: false })
                {
                    throw new InvalidOperationException($"{chain[i].Name}.{member.Name} is marked for injection but has no setter.");
                }

                sites.Add(new InjectionSite(member, attribute.Optional));
            }
        }

        return sites.Count == 0 ? [] : sites.ToArray();
    }
}
