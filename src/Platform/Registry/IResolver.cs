using System.Diagnostics.CodeAnalysis;

namespace Platform.Registry;

/// <summary>
/// Access to one registry (the project registry or a scene registry, which also sees the project's services).
/// Main thread only. A resolver stays usable until its registry is torn down.
/// </summary>
public interface IResolver
{
    /// <summary>The registered service of type <typeparamref name="T"/>; an error naming the type when there is none.</summary>
    T Resolve<T>()
        where T : notnull;

    object Resolve(Type type);

    /// <summary>False when no <typeparamref name="T"/> is registered; a registered service that cannot be created still throws.</summary>
    bool TryResolve<T>([MaybeNullWhen(false)] out T service)
        where T : notnull;

    /// <summary>Fills the <see cref="InjectAttribute"/> members of an existing object.</summary>
    void Inject(object target);

    /// <summary>Creates an object of a type that is not registered, with constructor and member injection. The caller owns it.</summary>
    T Instantiate<T>()
        where T : class;

    object Instantiate(Type type);
}
