/*
 * Composes a registry, for the project or for a scene as its child. Each Compose method hands
 * Compose a delegate that sets the container scope; installer modules run while that scope is
 * built and pass their bindings to Register, and prefabs they clone wait in pendingClones. Compose
 * then creates the services bound under their interfaces, which fills the initialise, tick and
 * dispose lists, and completes the waiting clones last. Types are also noted in registeredTypes,
 * beside the container's own records.
 */
using Autofac;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Threading;
using Platform.Timing;

namespace Platform.Registry;

internal sealed partial class RegistryScope
{
    private const string SceneTag = "scene";

    /// <summary>Builds the project registry: the engine, its shared services and its parts, then the installers' registrations.</summary>
    public static RegistryScope ComposeProject(Engine engine, SignalBus signals, IReadOnlyList<Installer> installers)
    {
        var registry = new RegistryScope(engine, null, "project");
        // The delegate must set registry.scope before it returns, because Compose resolves
        // services through it straight afterwards.
        registry.Compose(installers, builder =>
        {
            // ExternallyOwned keeps the container from disposing the engine and its shared objects
            // when the registry is torn down.
            builder.RegisterInstance(engine).ExternallyOwned();
            builder.RegisterInstance(engine.Log).ExternallyOwned();
            builder.RegisterInstance(engine.Clock).As<TimeProvider>().ExternallyOwned();
            builder.RegisterInstance(engine.Time).ExternallyOwned();
            builder.RegisterInstance(engine.MainThread).ExternallyOwned();
            registry.NoteRegistered([typeof(Engine), typeof(AppLog), typeof(TimeProvider), typeof(FrameTime), typeof(MainThreadContext), typeof(SignalBus)]);
            foreach (var part in engine.Parts.All)
            {
                builder.RegisterInstance(part.Value).As(part.Key).ExternallyOwned();
                registry.registeredTypes.Add(part.Key);
            }

            engine.Parts.Seal();
            builder.RegisterInstance(signals).ExternallyOwned();
            registry.RegisterOwnServices(builder);
            foreach (var installer in installers)
            {
                // The module only loads inside Build below, so installers run there, in this
                // order, after the engine's own services are registered.
                builder.RegisterModule(new InstallerModule(installer, registry));
            }

            registry.scope = builder.Build();
        });
        return registry;
    }

    /// <summary>Builds a scene registry as a child of the project registry.</summary>
    public RegistryScope ComposeScene(string sceneName, IReadOnlyList<Installer> installers)
    {
        var registry = new RegistryScope(engine, this, $"scene '{sceneName}'");
        if (installers.Count == 0)
        {
            // Nothing of its own to register: the scene resolves through the project's container, and answers for
            // itself (its resolver and its prefab factory) without one. A container scope costs 26 KB a load.
            registry.Compose(installers, _ =>
            {
                // The shared container would answer IResolver with the project registry, so the
                // scene's own resolver and factory are held outside it.
                registry.KeepOwnServices();
                registry.scope = Scope;
                registry.sharesParentScope = true;
            });
            return registry;
        }

        // The builder Compose supplies is ignored here; the child scope brings its own, and its
        // registrations take precedence over the project's for the same type.
        registry.Compose(installers, _ =>
            registry.scope = Scope.BeginLifetimeScope(SceneTag, builder =>
            {
                registry.RegisterOwnServices(builder);
                foreach (var installer in installers)
                {
                    builder.RegisterModule(new InstallerModule(installer, registry));
                }
            }));
        return registry;
    }

    /// <summary>Turns one installer's bindings into container registrations; called by its module.</summary>
    public void Register(ContainerBuilder builder, List<BindingInfo> installed)
    {
        // List order matters: bindings are appended as installed, and services are later created
        // and listed for initialising in that order. Validation comes first, so a bad binding
        // throws before it reaches the container.
        for (var i = 0; i < installed.Count; i++)
        {
            var binding = installed[i];
            Validate(binding);
            RegisterBinding(builder, binding);
            bindings.Add(binding);
            // A binding limited to one consumer is not noted as registered, since its service must
            // not be obtainable in general; it goes to the contextual list instead.
            if (binding.InjectedInto is null)
            {
                NoteRegistered(binding.Services);
            }

            if (binding.InjectedInto is not null)
            {
                contextual.Add(binding);
            }
        }
    }

    public GameObject CloneDuringComposition(Prefab prefab, Transform? parentTransform)
    {
        // The flag is cleared before services are created, so a binder kept beyond its installer's
        // run fails here.
        if (!composing)
        {
            throw new InvalidOperationException("InstantiatePrefab is only for installers; use the prefab factory afterwards.");
        }

        var root = engine.CloneUnbuilt(prefab, parentTransform);
        if (IsProject && parentTransform is null)
        {
            root.KeepAcrossSceneLoads();
        }

        // Injection has to wait: later installers may still add the services this clone needs.
        pendingClones.Add(root);
        return root;
    }

    /// <summary>
    /// An instance or a method is a complete source, so it needs no lifetime and may be bound as an
    /// interface. Without one the registry must construct the class itself: an interface bound with
    /// only AsSingle passes the lifetime check and fails the last.
    /// </summary>
    private static void Validate(BindingInfo b)
    {
        if (b.HasInstance && b.Method is not null)
        {
            throw new InvalidOperationException($"The binding of {b.Describe()} has both a given instance and a method.");
        }

        if (b.HasInstance || b.Method is not null)
        {
            return;
        }

        if (b.Lifetime == BindingLifetime.None)
        {
            throw new InvalidOperationException($"The binding of {b.Describe()} needs AsSingle(), AsCached(), FromInstance() or FromMethod().");
        }

        if (b.Contract.IsAbstract || b.Contract.IsInterface)
        {
            throw new InvalidOperationException($"The binding of {b.Describe()} cannot create an abstract class or interface; bind it FromInstance or FromMethod.");
        }
    }

    private void RegisterOwnServices(ContainerBuilder builder)
    {
        builder.RegisterInstance<IResolver>(this).ExternallyOwned();
        builder.RegisterInstance(new PrefabFactory(engine, this)).As<IPrefabFactory>().AsSelf().ExternallyOwned();
        NoteRegistered([typeof(IResolver), typeof(IPrefabFactory), typeof(PrefabFactory)]);
    }

    private void KeepOwnServices()
    {
        // One factory answers for both its interface and its class, and it injects from this scene
        // rather than the project.
        var factory = new PrefabFactory(engine, this);
        NoteRegistered([typeof(IResolver), typeof(IPrefabFactory), typeof(PrefabFactory)]);
        resolvedTypes.Add(typeof(IResolver), this);
        resolvedTypes.Add(typeof(IPrefabFactory), factory);
        resolvedTypes.Add(typeof(PrefabFactory), factory);
    }

    private void NoteRegistered(Type[] types)
    {
        for (var i = 0; i < types.Length; i++)
        {
            registeredTypes.Add(types[i]);
        }
    }

    /// <summary>
    /// Runs the build, then service creation, then clone completion. Clones come last so that they
    /// are injected once the container is ready and the interface-bound services exist.
    /// </summary>
    private void Compose(IReadOnlyList<Installer> installers, Action<ContainerBuilder> build)
    {
        composing = true;
        try
        {
            build(new ContainerBuilder());
            composing = false;
            CreateInterfaceBoundServices();
            for (var i = 0; i < pendingClones.Count; i++)
            {
                // A clone may have been destroyed since it was made, and is then skipped.
                if (pendingClones[i].IsAlive)
                {
                    engine.CompleteClone(pendingClones[i], this);
                }
            }

            pendingClones.Clear();
        }
        catch
        {
            // Any failure tears down the partly composed registry before the original exception
            // continues to the caller.
            composing = false;
            Dispose();
            throw;
        }
    }

    // Services under their interfaces exist from composition on: the initialise, tick and dispose lists need them.
    private void CreateInterfaceBoundServices()
    {
        // Two bindings can yield one shared object. Comparing by reference lists it once, at its
        // first binding, even if its class overrides Equals; otherwise it would be initialised and
        // ticked twice.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var init = new List<IInitializable>();
        var tick = new List<ITickable>();
        var dispose = new List<IDisposable>();
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (!binding.UnderInterfaces || binding.InjectedInto is not null)
            {
                continue;
            }

            object service;
            try
            {
                // The key selects this binding's own registration, even when several bindings
                // share a contract.
                service = Scope.ResolveKeyed(binding.Key, binding.Contract);
            }
            catch (Autofac.Core.DependencyResolutionException e)
            {
                throw ResolutionErrors.Translate(e, binding.Contract);
            }

            if (!seen.Add(service))
            {
                continue;
            }

            if (service is IInitializable initializable)
            {
                init.Add(initializable);
            }

            if (service is ITickable tickable)
            {
                tick.Add(tickable);
            }

            if (service is IDisposable disposable)
            {
                dispose.Add(disposable);
            }
        }

        // Reached only when every service resolved; a failure above leaves the three fields
        // unchanged.
        initializables = init.ToArray();
        tickables = tick.ToArray();
        disposables = dispose.ToArray();
    }
}
