namespace Platform.Registry;

/// <summary>
/// One registration being described: chain a lifetime (<see cref="AsSingle"/>, <see cref="AsCached"/>) or a source
/// (<see cref="FromInstance"/>, <see cref="FromMethod"/>). The registry reads it when the installer has finished.
/// </summary>
public sealed class Binding<T>
    where T : notnull
{
    internal Binding(BindingInfo info) => Info = info;

    internal BindingInfo Info { get; }

    /// <summary>One shared instance of the concrete type for the registry, created on first need (or at composition when bound under its interfaces).</summary>
    public Binding<T> AsSingle()
    {
        Info.Lifetime = BindingLifetime.Single;
        return this;
    }

    /// <summary>One instance for this binding alone, created on first need (or at composition when bound under its interfaces).</summary>
    public Binding<T> AsCached()
    {
        Info.Lifetime = BindingLifetime.Cached;
        return this;
    }

    /// <summary>Hands an existing object to the registry, which returns it to everyone who asks. Its members are not injected.</summary>
    public Binding<T> FromInstance(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!Info.Contract.IsInstanceOfType(instance))
        {
            throw new ArgumentException($"{instance.GetType().Name} cannot be bound as {Info.Contract.Name}.", nameof(instance));
        }

        Info.HasInstance = true;
        Info.Instance = instance;
        return this;
    }

    /// <summary>The instance comes from <paramref name="method"/>, called once for this binding, on first need.</summary>
    public Binding<T> FromMethod(Func<IResolver, T> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Info.Method = r => method(r);
        return this;
    }

    /// <summary>The service is supplied only when <typeparamref name="TConsumer"/> itself is injected; nothing else can obtain it.</summary>
    public Binding<T> WhenInjectedInto<TConsumer>() => WhenInjectedInto(typeof(TConsumer));

    public Binding<T> WhenInjectedInto(Type consumer)
    {
        ArgumentNullException.ThrowIfNull(consumer);
        Info.InjectedInto = consumer;
        return this;
    }
}
