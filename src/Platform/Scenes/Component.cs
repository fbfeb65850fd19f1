using System.Collections;
using Platform.Timing;

namespace Platform.Scenes;

/// <summary>
/// Base of every scene component. The engine calls the overridable steps on the main thread:
/// <see cref="Awake"/> once when the object first becomes active (for template clones, during the clone),
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> as it turns on and off, <see cref="Start"/> once before its first
/// per-frame step, <see cref="Update"/> every frame, <see cref="FixedUpdate"/> every physics step,
/// <see cref="OnCollisionEnter"/> for each new contact, <see cref="OnDestroy"/> exactly once, and
/// <see cref="OnApplicationPause"/> when the app is paused or resumed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    /// <summary>Shortcut to the engine's frame timing.</summary>
    public FrameTime Time => GameObject.Engine.Time;

    /// <summary>Whether the component takes part while its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (GameObject is null || !GameObject.Built)
            {
                return;
            }

            if (value)
            {
                Engine.Lifecycle.Enable(this);
            }
            else
            {
                Engine.Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>True while the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledInLifecycle;

    internal bool IsAwake { get; set; }

    internal bool IsEnabledInLifecycle { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool IsDestroyedStepDone { get; set; }

    internal bool IsRemoved { get; set; }

    /// <summary>Whether the type overrides <see cref="Update"/>; worked out when the component is added, so its first start in play looks nothing up.</summary>
    internal bool HasUpdateStep { get; private set; }

    /// <summary>Whether the type overrides <see cref="FixedUpdate"/>; worked out when the component is added.</summary>
    internal bool HasFixedUpdateStep { get; private set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal RoutineSet? Routines { get; set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine that waits across frames; it stops when this component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    public void StopRoutine(Routine routine) => Engine.Routines.Stop(routine);

    /// <summary>
    /// Moves a running routine of this component to the back of the frame's routine queue, as if it had just been
    /// started: a routine that loops where it used to start a fresh one for its next round keeps its place in line.
    /// </summary>
    public void MoveRoutineToBack(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (routine.Owner != this)
        {
            throw new InvalidOperationException($"The routine belongs to {routine.Owner.GetType().Name} of '{routine.Owner.GameObject.Name}', not to this component.");
        }

        Engine.Routines.MoveToBack(routine);
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Clones <paramref name="prefab"/> at the scene root.</summary>
    protected GameObject Instantiate(Prefab prefab) => Engine.Instantiate(prefab);

    /// <summary>Removes this component from its object (its disable and destruction steps run now).</summary>
    public void DestroySelf() => GameObject.RemoveComponent(this);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        var type = GetType();
        HasUpdateStep = StepOverrides.HasUpdate(type);
        HasFixedUpdateStep = StepOverrides.HasFixedUpdate(type);
    }

    // The engine's entry points into the overridable steps, which stay protected to their subclasses.
    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);
}
