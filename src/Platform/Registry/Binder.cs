using Platform.Scenes;

namespace Platform.Registry;

/// <summary>
/// What an installer registers with. Each call adds one binding, in order:
/// <code>
/// binder.BindInterfacesAndSelfTo&lt;TimerContainer&gt;().AsSingle();
/// binder.Bind&lt;WindowShower&gt;().AsSingle();
/// binder.BindInstance(adsConfig);
/// </code>
/// Main thread only; valid while the installer runs.
/// </summary>
public sealed class Binder
{
    private readonly RegistryScope registry;
    private readonly string installerName;

    internal Binder(RegistryScope registry, Installer installer)
    {
        this.registry = registry;
        installerName = installer.ToString();
    }

    internal List<BindingInfo> Bindings { get; } = [];

    /// <summary>Binds <typeparamref name="T"/> under itself: only its own class obtains it, and the registry never initialises, ticks or disposes it.</summary>
    public Binding<T> Bind<T>()
        where T : notnull => new(Add(typeof(T), underInterfaces: false));

    public Binding<object> Bind(Type type) => new(Add(type, underInterfaces: false));

    /// <summary>Binds <typeparamref name="T"/> under every interface it implements and itself; the registry creates it at composition and initialises, ticks and disposes it as its interfaces say.</summary>
    public Binding<T> BindInterfacesAndSelfTo<T>()
        where T : notnull => new(Add(typeof(T), underInterfaces: true));

    public Binding<object> BindInterfacesAndSelfTo(Type type) => new(Add(type, underInterfaces: true));

    /// <summary>Shortcut for <c>Bind&lt;T&gt;().FromInstance(instance)</c>.</summary>
    public Binding<T> BindInstance<T>(T instance)
        where T : notnull => Bind<T>().FromInstance(instance);

    /// <summary>
    /// Clones <paramref name="prefab"/> now, while the registry is composed, so its components can be bound as given
    /// instances. The clone is injected from this registry and its creation steps run right after composition, before
    /// any service is initialised. Root clones made by the project registry are kept across scene loads.
    /// </summary>
    public GameObject InstantiatePrefab(Prefab prefab, Transform? parent = null) => registry.CloneDuringComposition(prefab, parent);

    /// <summary>As <see cref="InstantiatePrefab(Prefab, Transform?)"/>, returning the <typeparamref name="T"/> on the clone's root; an invalid-cast error when there is none.</summary>
    public T InstantiatePrefab<T>(Prefab prefab, Transform? parent = null)
        where T : class
    {
        var root = InstantiatePrefab(prefab, parent);
        return root.GetComponent<T>() ?? throw new InvalidCastException($"Clone of '{prefab.Name}' has no {typeof(T).Name}.");
    }

    private BindingInfo Add(Type type, bool underInterfaces)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type[] services;
        if (underInterfaces)
        {
            var interfaces = type.GetInterfaces();
            services = new Type[interfaces.Length + 1];
            services[0] = type;
            interfaces.CopyTo(services, 1);
        }
        else
        {
            services = [type];
        }

        var info = new BindingInfo(type, services, underInterfaces, installerName);
        Bindings.Add(info);
        return info;
    }
}
