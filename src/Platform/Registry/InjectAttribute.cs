namespace Platform.Registry;

/// <summary>
/// Marks a field, property (with any setter) or method that the registry fills when it creates the object, when a
/// scene injects a component, or when <see cref="IResolver.Inject"/> is called. Members of base classes are filled
/// first; a method receives every parameter from the registry. A private field that only the registry sets is
/// declared with an initial value (<c>[Inject] private Foo foo = null!;</c>) so the compiler does not report it unassigned.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When set, a member whose service is not registered is left as it is instead of failing.</summary>
    public bool Optional { get; init; }
}
