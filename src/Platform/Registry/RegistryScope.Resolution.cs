/*
 * Hands out services and fills objects with them. Resolve and TryResolve look in the kept services
 * first and then ask the container, while Instantiate and Inject choose each value through
 * TryResolveFor, which puts a consumer's own binding first. InjectMembers serves two routes: a
 * null context means a call from outside the container, and a given context means an activation in
 * progress. Container failures leave the public methods through ResolutionErrors.Translate.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Autofac;
using Autofac.Core;

namespace Platform.Registry;

internal sealed partial class RegistryScope
{
    public T Resolve<T>()
        where T : notnull => (T)Resolve(typeof(T));

    public object Resolve(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            return TryResolveKept(type, out var kept) ? kept : Scope.Resolve(type);
        }
        catch (DependencyResolutionException e)
        {
            // Translate either returns the exception to throw here or itself rethrows the inner
            // cause with its stack, so this throw is not always reached.
            throw ResolutionErrors.Translate(e, type);
        }
    }

    public bool TryResolve<T>([MaybeNullWhen(false)] out T service)
        where T : notnull
    {
        try
        {
            // A false result means only that the type is not registered; a registered service that
            // fails to build still throws.
            if (TryResolveKept(typeof(T), out var found) || Scope.TryResolve(typeof(T), out found))
            {
                service = (T)found;
                return true;
            }
        }
        catch (DependencyResolutionException e)
        {
            throw ResolutionErrors.Translate(e, typeof(T));
        }

        service = default;
        return false;
    }

    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        try
        {
            InjectMembers(target, context: null);
        }
        catch (DependencyResolutionException e)
        {
            throw ResolutionErrors.Translate(e, target.GetType());
        }
    }

    public T Instantiate<T>()
        where T : class => (T)Instantiate(typeof(T));

    public object Instantiate(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsAbstract || type.IsInterface)
        {
            throw new InvalidOperationException($"Cannot create {type.Name}: it is abstract or an interface.");
        }

        try
        {
            var constructors = ConstructorChoice.For(type);
            // Keeps the first gap found: if (IA, IB) lacks IB and then (IC) lacks IC, the error
            // names IB. It stays null when there is no constructor to try.
            string? missing = null;
            // The first constructor whose parameters all resolve is used, so their order matters;
            // one without parameters is complete at once.
            foreach (var (constructor, parameters) in constructors)
            {
                var values = new object?[parameters.Length];
                var complete = true;
                for (var i = 0; i < parameters.Length && complete; i++)
                {
                    var p = parameters[i];
                    if (TryResolveFor(type, p.ParameterType, context: null, out var value))
                    {
                        values[i] = value;
                    }
                    else
                    {
                        missing ??= $"parameter '{p.Name}' needs a {p.ParameterType.Name}, which is not registered";
                        complete = false;
                    }
                }

                if (complete)
                {
                    var created = constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, values, null);
                    InjectMembers(created, context: null);
                    return created;
                }
            }

            throw new InvalidOperationException($"Cannot create {type.Name}: " + (missing ?? "it has no public constructor") + ".");
        }
        catch (DependencyResolutionException e)
        {
            throw ResolutionErrors.Translate(e, type);
        }
    }

    /// <summary>
    /// Fills the marked members of <paramref name="target"/>: from <paramref name="context"/> while a service is
    /// being activated (the container then sees the whole chain), else from the registry's kept services.
    /// </summary>
    private void InjectMembers(object target, IComponentContext? context)
    {
        // This is the run-time type, so a binding made for a base class does not reach the members
        // of a derived target.
        var consumer = target.GetType();
        var sites = InjectionSite.For(consumer);
        for (var s = 0; s < sites.Length; s++)
        {
            var site = sites[s];
            var types = site.ValueTypes;
            if (types.Length == 1)
            {
                // A field or property (or a one-value method): no array of values is made for it.
                if (TryResolveFor(consumer, types[0], context, out var value))
                {
                    site.Apply(target, value);
                }
                else if (!site.Optional)
                {
                    throw Unresolvable(site, types[0]);
                }

                continue;
            }

            // An optional site is all or nothing: with three types and the second missing, the
            // loop stops at i = 1 and the site is not applied. With no types the loop is skipped
            // and the site is applied with an empty array.
            var values = new object?[types.Length];
            var complete = true;
            for (var i = 0; i < types.Length; i++)
            {
                if (TryResolveFor(consumer, types[i], context, out var value))
                {
                    values[i] = value;
                }
                else if (site.Optional)
                {
                    complete = false;
                    break;
                }
                else
                {
                    throw Unresolvable(site, types[i]);
                }
            }

            if (complete)
            {
                site.Apply(target, values);
            }
        }
    }

    private InvalidOperationException Unresolvable(InjectionSite site, Type type) =>
        new($"Cannot inject {site.Name}: no service of type {type.Name} is registered in the {Name} registry.");

    // What a member or parameter of consumer gets: the binding made for exactly it, else the service of the type.
    private bool TryResolveFor(Type consumer, Type type, IComponentContext? context, out object? value)
    {
        var binding = FindContextual(consumer, type);
        if (binding is not null)
        {
            // Keyed registrations are shared, so the object kept on the binding is the one the
            // container would return again. During an activation the context resolves it and
            // Resolved is not touched.
            value = context is null ? binding.Resolved ??= ResolveContextual(Scope, binding) : ResolveContextual(context, binding);
            return true;
        }

        // Kept services are bypassed during an activation, because resolving through them would
        // start a separate operation and hide a circular dependency from the container.
        if (context is null && TryResolveKept(type, out var kept))
        {
            value = kept;
            return true;
        }

        return (context ?? Scope).TryResolve(type, out value);
    }

    // A service registered here or in a parent registry, resolved at its first use and kept for the next.
    private bool TryResolveKept(Type type, [MaybeNullWhen(false)] out object value)
    {
        // While this registry is being composed nothing resolves through it, not even a parent's services.
        _ = Scope;
        // The nearest registry that lists the type wins, so a scene's registration hides the
        // project's. A type listed only by the project is resolved in the project's scope and kept
        // there, so a second scene gets it from the dictionary.
        for (var registry = this; registry is not null; registry = registry.parent)
        {
            if (!registry.registeredTypes.Contains(type))
            {
                continue;
            }

            if (!registry.resolvedTypes.TryGetValue(type, out var found))
            {
                // A failed resolve throws before Add, so nothing is kept and the next request
                // tries again.
                found = registry.Scope.Resolve(type);
                registry.resolvedTypes.Add(type, found);
            }

            value = found;
            return true;
        }

        // No registry lists the type, yet the container may still supply it, so callers go on to
        // ask the scope.
        value = null;
        return false;
    }
}
