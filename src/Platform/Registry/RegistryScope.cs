using Autofac;
using Platform.Scenes;

namespace Platform.Registry;

/// <summary>
/// One registry: the project registry (the root container) or a scene registry (a child lifetime scope that sees the
/// project's services). It resolves services, injects objects and runs the initialise, tick and dispose lists of the
/// services bound under their interfaces. Main thread only.
/// </summary>
internal sealed partial class RegistryScope : IResolver, IComponentInjector, IDisposable
{
    private readonly Engine engine;
    private readonly RegistryScope? parent;
    private readonly Dictionary<Type, object> singleKeys = [];
    private readonly List<BindingInfo> bindings = [];
    private readonly List<BindingInfo> contextual = [];
    private readonly List<GameObject> pendingClones = [];

    // Every registration made here yields one instance per registry, so a type registered here is resolved once and
    // kept: injecting a scene's objects then costs a lookup, not a resolve operation each.
    private readonly HashSet<Type> registeredTypes = [];
    private readonly Dictionary<Type, object> resolvedTypes = [];
    private ILifetimeScope? scope;

    // A scene with no registrations of its own works in its parent's container, which it must not dispose.
    private bool sharesParentScope;
    private IInitializable[] initializables = [];
    private ITickable[] tickables = [];
    private IDisposable[] disposables = [];
    private bool composing;
    private bool initialized;
    private bool disposed;

    private RegistryScope(Engine engine, RegistryScope? parent, string name)
    {
        this.engine = engine;
        this.parent = parent;
        Name = name;
    }

    public string Name { get; }

    public bool IsProject => parent is null;

    private ILifetimeScope Scope => disposed
        ? throw new ObjectDisposedException(ToString())
        : scope ?? throw new InvalidOperationException($"The {Name} registry is still being composed; resolve services from a factory method or after composition.");

    public override string ToString() => $"{Name} registry";

    /// <summary>Calls Initialize on the initialisable services in registration order, once.</summary>
    public void Initialize()
    {
        if (initialized || disposed)
        {
            return;
        }

        initialized = true;
        for (var i = 0; i < initializables.Length; i++)
        {
            var service = initializables[i];
            try
            {
                service.Initialize();
            }
            catch (Exception e)
            {
                engine.ReportFailure($"{service.GetType().Name}.Initialize", e);
            }
        }
    }

    /// <summary>Ticks the tickable services in registration order.</summary>
    public void Tick()
    {
        var list = tickables;
        for (var i = 0; i < list.Length; i++)
        {
            var service = list[i];
            try
            {
                service.Tick();
            }
            catch (Exception e)
            {
                engine.ReportFailure($"{service.GetType().Name}.Tick", e);
            }
        }
    }

    /// <summary>Disposes the disposable services in reverse registration order, then the container scope.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        resolvedTypes.Clear();
        registeredTypes.Clear();
        tickables = [];
        initializables = [];
        var list = disposables;
        disposables = [];
        for (var i = list.Length - 1; i >= 0; i--)
        {
            try
            {
                list[i].Dispose();
            }
            catch (Exception e)
            {
                engine.ReportFailure($"{list[i].GetType().Name}.Dispose", e);
            }
        }

        if (!sharesParentScope)
        {
            scope?.Dispose();
        }
    }

    void IComponentInjector.Inject(Component component) => Inject(component);
}
