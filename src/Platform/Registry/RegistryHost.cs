using Platform.Scenes;

namespace Platform.Registry;

/// <summary>
/// The engine's registry phase: the project registry, composed and initialised when the host is made, and the
/// registry of the active scene, a child of it that is composed when the scene loads and torn down when it unloads.
/// Ticks run project first, then scene; tear-down disposes services in reverse registration order, scene first.
/// Main thread only.
/// </summary>
public sealed class RegistryHost : IRegistryPhase
{
    private readonly Engine engine;
    private readonly RegistryScope project;
    private RegistryScope? scene;
    private bool shutDown;

    /// <summary>
    /// Composes the project registry from <paramref name="projectInstallers"/> now, in order, then initialises it.
    /// Besides the installers' services it offers the <see cref="Engine"/>, its AppLog, TimeProvider, FrameTime,
    /// MainThreadContext and every one of its <see cref="Engine.Parts"/>,
    /// the <see cref="SignalBus"/>, an <see cref="IPrefabFactory"/> and an <see cref="IResolver"/> of itself.
    /// </summary>
    public RegistryHost(Engine engine, params Installer[] projectInstallers)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(projectInstallers);
        this.engine = engine;
        Signals = new SignalBus();
        project = RegistryScope.ComposeProject(engine, Signals, projectInstallers);
        project.Initialize();
    }

    public SignalBus Signals { get; }

    /// <summary>The project registry.</summary>
    public IResolver Project => project;

    /// <summary>The registry of the active scene; null between scenes.</summary>
    public IResolver? Scene => scene;

    /// <summary>
    /// Makes a host for <paramref name="engine"/> and plugs it in as its registry phase. Until the first scene loads,
    /// clones the engine makes are injected from the project registry.
    /// </summary>
    public static RegistryHost Attach(Engine engine, params Installer[] projectInstallers)
    {
        var host = new RegistryHost(engine, projectInstallers);
        engine.Registry = host;
        engine.Injector ??= host.project;
        return host;
    }

    public IComponentInjector BeginScene(SceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        EndScene();
        var installers = new List<Installer>(builder.Installers.Count);
        foreach (var item in builder.Installers)
        {
            installers.Add(item as Installer ?? throw new InvalidOperationException(
                $"Scene '{builder.Name}' lists a {item?.GetType().Name ?? "null"} among its installers; installers derive from {nameof(Installer)}."));
        }

        scene = project.ComposeScene(builder.Name, installers);
        return scene;
    }

    public void InitializeScene() => scene?.Initialize();

    public void EndScene()
    {
        var ending = scene;
        scene = null;
        ending?.Dispose();
    }

    public void Tick()
    {
        if (shutDown)
        {
            return;
        }

        project.Tick();
        scene?.Tick();
    }

    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        EndScene();
        project.Dispose();
        if (ReferenceEquals(engine.Injector, project))
        {
            engine.Injector = null;
        }
    }
}
