/*
 * Turns a binding into Autofac registrations and finds the bindings made for one consumer class.
 * RegisterBinding sends instances and factory methods through RegisterDelegateOf, which closes a
 * generic method by reflection, and sends classes through RegisterCreated, whose hooks fill
 * constructor parameters and marked members. Those hooks use FindContextual to pick a consumer's
 * binding and ResolveContextual to fetch it by the key it was registered under.
 */
using System.Reflection;
using Autofac;
using Autofac.Core;

namespace Platform.Registry;

internal sealed partial class RegistryScope
{
    private static readonly MethodInfo RegisterDelegateMethod =
        typeof(RegistryScope).GetMethod(nameof(RegisterDelegate), BindingFlags.Static | BindingFlags.NonPublic)!;

    // Everything is externally owned: the registry itself disposes only what is bound under its interfaces.
    private void RegisterBinding(ContainerBuilder builder, BindingInfo b)
    {
        // A service for one consumer is reachable only by its key, never by its types.
        var services = b.InjectedInto is null ? b.Services : [];
        if (b.HasInstance)
        {
            var instance = b.Instance!;
            RegisterDelegateOf(builder, b.Contract, _ => instance, services, b.Key, shared: true);
        }
        else if (b.Method is not null)
        {
            var method = b.Method;
            var contract = b.Contract;
            RegisterDelegateOf(builder, b.Contract, _ => method(this) ?? throw new InvalidOperationException($"The method bound for {contract.Name} returned null."), services, b.Key, shared: true);
        }
        else if (b.Lifetime == BindingLifetime.Cached)
        {
            RegisterCreated(builder, b.Contract, services, b.Key);
        }
        else
        {
            // One instance of the class per registry: the first such binding creates it, every one forwards to it.
            if (!singleKeys.TryGetValue(b.Contract, out var singleKey))
            {
                // With Foo bound once as IA and again as IB, the first pass registers Foo under a
                // new key and the second finds that key, so both services yield one object.
                singleKey = new object();
                singleKeys.Add(b.Contract, singleKey);
                RegisterCreated(builder, b.Contract, [], singleKey);
            }

            // ResolveContextual reads this key, so a consumer-only binding, which gets no
            // forwarder below, still reaches the shared instance.
            b.Key = singleKey;
            var contract = b.Contract;
            if (services.Length > 0)
            {
                RegisterDelegateOf(builder, b.Contract, c => c.ResolveKeyed(singleKey, contract), services, key: null, shared: false);
            }
        }
    }

    private void RegisterCreated(ContainerBuilder builder, Type type, Type[] services, object key)
    {
        // The predicate claims a constructor parameter only when a contextual binding exists;
        // otherwise Autofac fills it by type. Marked members are set after construction, so the
        // constructor cannot use them.
        var registration = builder.RegisterType(type)
            .Keyed(key, type)
            .SingleInstance()
            .ExternallyOwned()
            .WithParameter(new ResolvedParameter(
                (p, _) => FindContextual(p.Member.DeclaringType!, p.ParameterType) is not null,
                (p, c) => ResolveContextual(c, FindContextual(p.Member.DeclaringType!, p.ParameterType)!))
            )
            .OnActivated(e => InjectMembers(e.Instance!, e.Context));
        if (services.Length > 0)
        {
            registration.As(services);
        }
    }

    /// <summary>
    /// The argument array must follow RegisterDelegate's parameter order, which the compiler cannot
    /// check here.
    /// </summary>
    private static void RegisterDelegateOf(ContainerBuilder builder, Type type, Func<IComponentContext, object> make, Type[] services, object? key, bool shared) =>
        RegisterDelegateMethod.MakeGenericMethod(type).Invoke(null, BindingFlags.DoNotWrapExceptions, null, [builder, make, services, key, shared], null);

    private static void RegisterDelegate<T>(ContainerBuilder builder, Func<IComponentContext, object> make, Type[] services, object? key, bool shared)
        where T : notnull
    {
        // Autofac exposes a registration as its own type when no service is named. Callers pass a
        // key or at least one service, so T is reachable by type only if listed.
        var registration = builder.Register(c => (T)make(c)).ExternallyOwned();
        if (services.Length > 0)
        {
            registration.As(services);
        }

        if (key is not null)
        {
            registration.Keyed(key, typeof(T));
        }

        if (shared)
        {
            registration.SingleInstance();
        }
    }

    /// <summary>The binding that supplies <paramref name="service"/> to exactly <paramref name="consumer"/>, here or in a parent registry.</summary>
    private BindingInfo? FindContextual(Type consumer, Type service)
    {
        for (var registry = this; registry is not null; registry = registry.parent)
        {
            var list = registry.contextual;
            // Searching backwards lets the latest matching binding win within a registry. The
            // consumer must match exactly, so a subclass does not qualify.
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var b = list[i];
                if (b.InjectedInto == consumer && Array.IndexOf(b.Services, service) >= 0)
                {
                    return b;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The key was registered together with the contract, not with the service type the consumer
    /// asked for.
    /// </summary>
    private static object ResolveContextual(IComponentContext context, BindingInfo binding) => context.ResolveKeyed(binding.Key, binding.Contract);
}
