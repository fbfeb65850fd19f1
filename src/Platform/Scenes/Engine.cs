using Platform.Diagnostics;
using Platform.Threading;
using Platform.Timing;

namespace Platform.Scenes;

/// <summary>
/// The engine a game runs inside: the scene tree, the frame loop and the parts plugged into its phases.
/// The whole frame order lives in <see cref="RunFrame(float, bool)"/>. A host makes it with its parts (see
/// <see cref="Parts"/>); the project registry offers every part to the services and components. Main thread only.
/// </summary>
public sealed partial class Engine
{
    private readonly List<GameObject> roots = [];
    private readonly List<GameObject> pendingDestroy = [];
    private readonly List<GameObject> destroyBatch = [];
    private readonly List<(GameObject Target, double DueTime)> delayedDestroy = [];
    private readonly List<Component> scratchComponents = [];
    private readonly List<string> failures = [];
    private float fixedAccumulator;
    private int pendingSceneIndex = -1;
    private bool reportedFirstResume;

    public Engine(AppLog log, TimeProvider clock)
    {
        Log = log;
        Clock = clock;
        Time = new FrameTime();
        Lifecycle = new ComponentLifecycle(this);
        Routines = new RoutineScheduler(this);
        MainThread = new MainThreadContext(log);
    }

    public AppLog Log { get; }

    /// <summary>The engine's uniform random source; tests give it a seed.</summary>
    public Random Random { get; set; } = new();

    /// <summary>The clock every wait and local date goes through.</summary>
    public TimeProvider Clock { get; }

    public FrameTime Time { get; }

    public MainThreadContext MainThread { get; }

    public ComponentLifecycle Lifecycle { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>Root objects in sibling order.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal List<GameObject> Roots => roots;

    /// <summary>The parts the engine was made with, which the project registry registers as instances.</summary>
    public EngineParts Parts { get; } = new();

    public IInputPhase? Input { get; internal set; }

    public IPhysicsPhase? Physics { get; internal set; }

    public ITweenPhase? Tweens { get; internal set; }

    public IRenderPhase? Renderer { get; internal set; }

    /// <summary>The last frame's cost, phase by phase.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>When set, told where each frame's allocations happened (a profiling aid; off in play).</summary>
    public IAllocationWitness? AllocationWitness { get; set; }

    public IRegistryPhase? Registry { get; internal set; }

    /// <summary>Fills injected members of components made in the current scene; the registry sets it.</summary>
    public IComponentInjector? Injector { get; internal set; }

    /// <summary>
    /// Fills injected members from <see cref="Parts"/> alone while no registry injects (an engine without one); the
    /// host sets it when it makes the engine.
    /// </summary>
    public IComponentInjector? PartsInjector { get; internal set; }

    /// <summary>The injector that fills components made now.</summary>
    internal IComponentInjector? CurrentInjector => Injector ?? PartsInjector;

    /// <summary>The scene recipes by index.</summary>
    public List<SceneDefinition> Scenes { get; } = [];

    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Scenes loaded so far; it changes once the old scene is gone and before the new one is built.</summary>
    internal int SceneLoads { get; private set; }

    public string ActiveSceneName => ActiveSceneIndex < 0 ? string.Empty : Scenes[ActiveSceneIndex].Name;

    public bool IsPaused { get; private set; }

    public bool IsQuitRequested { get; private set; }

    /// <summary>When set, failures caught in lifecycle steps and routines are also kept in <see cref="Failures"/> (tests read them).</summary>
    public bool CollectFailures { get; set; }

    public IReadOnlyList<string> Failures => failures;

    /// <summary>Raised when the app is paused (true) or resumed (false), after components were told.</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Raised after a scene has been built, injected and initialised.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds) => RunFrame(realSeconds, draw: true);

    /// <summary>
    /// Runs one frame that lasted <paramref name="realSeconds"/>; without <paramref name="draw"/> the drawing phase is
    /// left out, for a host that draws on its own pace with <see cref="Draw"/> or a tool that looks at no picture.
    /// </summary>
    public void RunFrame(float realSeconds, bool draw)
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        long physicsStart = start, scriptsStart = start, drawStart = start, drawEnd = start;
        try
        {
            // Each phase is guarded on its own: a failure is logged and the rest of the frame still runs, so one
            // bad step never ends the loop. Components' own steps are guarded one by one inside their phases.
            Time.BeginFrame(realSeconds);
            Guard(this, static e => e.Input?.PollInput(), "Input");
            physicsStart = System.Diagnostics.Stopwatch.GetTimestamp();
            RunPhysicsSteps();
            scriptsStart = System.Diagnostics.Stopwatch.GetTimestamp();
            Guard(this, static e => e.Lifecycle.RunStarts(), "Start steps");
            Guard(this, static e => e.Lifecycle.RunUpdates(), "Update steps");
            Guard(this, static e => e.Registry?.Tick(), "Registry tick");
            Guard(this, static e => e.Routines.RunFrame(), "Routines");
            Guard(this, static e => e.Tweens?.Advance(e.Time.DeltaTime, e.Time.UnscaledDeltaTime), "Tweens");
            Guard(this, static e => e.MainThread.Pump(), "Main-thread continuations");
            drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
            if (draw)
            {
                Guard(this, static e => e.Renderer?.Render(), "Drawing");
            }

            drawEnd = System.Diagnostics.Stopwatch.GetTimestamp();
            Guard(this, static e => e.Routines.RunEndOfFrame(), "End-of-frame routines");
            Guard(this, static e => e.DestroyMarkedObjects(), "Destruction");
            if (pendingSceneIndex >= 0)
            {
                var index = pendingSceneIndex;
                pendingSceneIndex = -1;
                var beforeLoad = GC.GetAllocatedBytesForCurrentThread();
                LoadSceneNow(index);
                Witness("Scene load", null, beforeLoad);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            Stats.Record(start, physicsStart, scriptsStart, drawStart, drawEnd, System.Diagnostics.Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread() - allocated);
        }
    }

    /// <summary>
    /// Draws the scene as it stands, between frames: the drawing phase alone, for a host that draws more often than
    /// it runs frames. Nothing moves and no input is read.
    /// </summary>
    public void Draw()
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            Guard(this, static e => e.Renderer?.Render(), "Drawing");
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            Stats.RecordDraw(start, System.Diagnostics.Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread() - allocated);
        }
    }

    /// <summary>Asks for scene <paramref name="index"/> to load at the end of the current frame.</summary>
    public void LoadScene(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Scenes.Count);
        pendingSceneIndex = index;
    }

    /// <summary>Loads the first scene now; the hosts call it once before the first frame.</summary>
    public void LoadFirstScene(int index = 0)
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            LoadSceneNow(index);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Tells every component and listener that the app was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        scratchComponents.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(scratchComponents);
        }

        for (var i = 0; i < scratchComponents.Count; i++)
        {
            var c = scratchComponents[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                c.RunOnApplicationPause(paused);
            }
            catch (Exception e)
            {
                ReportFailure($"{c.GetType().Name}.OnApplicationPause on '{c.GameObject.Name}'", e);
            }
        }

        scratchComponents.Clear();
        ApplicationPaused?.Invoke(paused);
    }

    /// <summary>Closing: a pause, then the registries are disposed. The host stops its loop afterwards.</summary>
    public void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            SetPaused(true);
            Registry?.Shutdown();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    internal void ReportFailure(string where, Exception e)
    {
        var text = $"{where} failed: {e}";
        Log.Error(text);
        if (CollectFailures)
        {
            failures.Add(text);
        }
    }

    internal void ClearFailures() => failures.Clear();

    /// <summary>Runs one phase of the frame; a failure is reported and the frame goes on. The phases are static lambdas: nothing is allocated.</summary>
    private static void Guard(Engine engine, Action<Engine> phase, string name)
    {
        var witness = engine.AllocationWitness;
        var before = witness is null ? 0L : GC.GetAllocatedBytesForCurrentThread();
        try
        {
            phase(engine);
        }
        catch (Exception e)
        {
            engine.ReportFailure(name, e);
        }

        if (witness is not null)
        {
            engine.Witness(name, null, before);
        }
    }

    /// <summary>Tells the allocation witness, if any, what was allocated since <paramref name="before"/>.</summary>
    internal void Witness(string where, Type? source, long before)
    {
        if (AllocationWitness is { } witness)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                witness.Allocated(where, source, bytes);
            }
        }
    }

    private void RunPhysicsSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        const float epsilon = 1e-5f;
        while (fixedAccumulator >= FrameTime.FixedDeltaTime - epsilon)
        {
            fixedAccumulator -= FrameTime.FixedDeltaTime;
            Guard(this, static e => e.Lifecycle.RunFixedUpdates(), "Physics-step callbacks");
            Guard(this, static e => e.Physics?.StepWorld(FrameTime.FixedDeltaTime), "Physics step");
        }

        if (fixedAccumulator < 0f)
        {
            fixedAccumulator = 0f;
        }
    }

    private void LoadSceneNow(int index)
    {
        var definition = Scenes[index];

        // Leave the old scene: its objects go first, then its registry.
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (!roots[i].KeptAcrossLoads)
            {
                roots[i].MarkDestroyed();
                pendingDestroy.Add(roots[i]);
            }
        }

        delayedDestroy.RemoveAll(static d => !d.Target.KeptAcrossLoads);
        DestroyMarkedObjects();
        if (ActiveSceneIndex >= 0)
        {
            Registry?.EndScene();
        }

        Injector = null;
        SceneLoads++;
        ActiveSceneIndex = index;
        var builder = new SceneBuilder(this, index, definition.Name);
        definition.Build(builder);
        if (Registry is not null)
        {
            Injector = Registry.BeginScene(builder);
        }

        for (var i = 0; i < builder.Created.Count; i++)
        {
            var root = builder.Created[i];
            if (root.IsAlive && !root.Built)
            {
                CompleteClone(root);
            }
        }

        Registry?.InitializeScene();
        SceneLoaded?.Invoke(index);
        if (!reportedFirstResume)
        {
            reportedFirstResume = true;
            SetPaused(false);
        }
    }
}
