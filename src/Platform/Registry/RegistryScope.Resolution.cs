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
            return Scope.Resolve(type);
        }
        catch (DependencyResolutionException e)
        {
            throw ResolutionErrors.Translate(e, type);
        }
    }

    public bool TryResolve<T>([MaybeNullWhen(false)] out T service)
        where T : notnull
    {
        try
        {
            if (Scope.TryResolve(typeof(T), out var found))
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
            InjectMembers(target, Scope);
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
            var context = Scope;
            var constructors = ConstructorChoice.For(type);
            string? missing = null;
            foreach (var (constructor, parameters) in constructors)
            {
                var values = new object?[parameters.Length];
                var complete = true;
                for (var i = 0; i < parameters.Length && complete; i++)
                {
                    var p = parameters[i];
                    var binding = FindContextual(type, p.ParameterType);
                    if (binding is not null)
                    {
                        values[i] = ResolveContextual(context, binding);
                    }
                    else if (context.TryResolve(p.ParameterType, out var value))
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
                    InjectMembers(created, context);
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

    /// <summary>Fills the marked members of <paramref name="target"/> from <paramref name="context"/>.</summary>
    private void InjectMembers(object target, IComponentContext context)
    {
        var consumer = target.GetType();
        var sites = InjectionSite.For(consumer);
        for (var s = 0; s < sites.Length; s++)
        {
            var site = sites[s];
            var types = site.ValueTypes;
            var values = new object?[types.Length];
            var complete = true;
            for (var i = 0; i < types.Length; i++)
            {
                var binding = FindContextual(consumer, types[i]);
                if (binding is not null)
                {
                    values[i] = ResolveContextual(context, binding);
                }
                else if (context.TryResolve(types[i], out var value))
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
                    throw new InvalidOperationException($"Cannot inject {site.Name}: no service of type {types[i].Name} is registered in the {Name} registry.");
                }
            }

            if (complete)
            {
                site.Apply(target, values);
            }
        }
    }
}
