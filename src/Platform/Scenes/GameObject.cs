namespace Platform.Scenes;

/// <summary>
/// A scene object: a name, a physics layer, a <see cref="Transform"/> and its components.
/// Deactivation takes effect at once; destruction is marked at once (the object stops taking part,
/// its components are disabled) and completed at the end of the frame, when every component's
/// destruction step runs exactly once. Main thread only.
/// </summary>
public sealed class GameObject
{
    private static int nextInstanceId;
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates an object at the scene root of <paramref name="engine"/>.</summary>
    public GameObject(Engine engine, string name)
        : this(engine, name, static go => new Transform(go), null)
    {
    }

    internal GameObject(Engine engine, string name, Func<GameObject, Transform> makeTransform, Transform? parent)
    {
        Engine = engine;
        Name = name;
        InstanceId = Interlocked.Increment(ref nextInstanceId);
        Transform = makeTransform(this);
        if (parent is null)
        {
            engine.AddRoot(this);
        }
        else
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }

        InheritSceneMembership();
        RefreshActiveInHierarchy();
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    /// <summary>Index of the physics layer the object is on (0: the default layer).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public int InstanceId { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>True while this object and all its parents are active and it is not destroyed.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True from the moment destruction is asked for; the object never takes part again.</summary>
    public bool IsDestroyed { get; private set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>True for objects that survive scene loads (set on a root and inherited by its children).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    internal IReadOnlyList<Component> Components => components;

    internal bool Built { get; set; } = true;

    /// <summary>Adds a component of type <typeparamref name="T"/>. On an active, built object its creation and enable steps run now.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an already constructed component (used by content builders that pass constructor values).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        ThrowIfDestroyed();
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        }

        component.Attach(this);
        components.Add(component);
        if (Built)
        {
            Engine.CurrentInjector?.Inject(component);
            if (ActiveInHierarchy)
            {
                Engine.Lifecycle.Awake(component);
                Engine.Lifecycle.Enable(component);
            }
        }

        return component;
    }

    /// <summary>Creates a child object under this one.</summary>
    public GameObject CreateChild(string name) => new(Engine, name, static go => new Transform(go), Transform) { Built = Built };

    /// <summary>Creates a child object whose transform is made by <paramref name="makeTransform"/> (UI rectangles).</summary>
    public GameObject CreateChild(string name, Func<GameObject, Transform> makeTransform) =>
        new(Engine, name, makeTransform, Transform) { Built = Built };

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsRemoved)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The component of type <typeparamref name="T"/>; throws when there is none.</summary>
    public T RequireComponent<T>()
        where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsRemoved)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends the components of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Activates or deactivates the object at once; children follow through <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            activeSelf = value;
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// For an object kept switched off to be used again: every component of it and its children takes its start
    /// step again when the object is next activated, as in a newly made object, and its per-frame steps begin
    /// after that. Creation steps do not run again. Throws while the object is active.
    /// </summary>
    public void StartAgainWhenActivated()
    {
        if (ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{Name}' is active; only a switched-off object can be made to start again.");
        }

        for (var i = 0; i < components.Count; i++)
        {
            components[i].IsStarted = false;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.StartAgainWhenActivated();
        }
    }

    /// <summary>Marks the object for destruction at the end of this frame.</summary>
    public void Destroy() => Engine.Destroy(this);

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> scaled seconds.</summary>
    public void Destroy(float delaySeconds) => Engine.Destroy(this, delaySeconds);

    /// <summary>Keeps this root object (and its children) alive when another scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Transform.Parent is not null)
        {
            throw new InvalidOperationException("Only root objects can be kept across scene loads.");
        }

        SetKept(this, true);
    }

    public override string ToString() => $"{Name} ({InstanceId})";

    internal void OnParentChanged()
    {
        InheritSceneMembership();
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent?.GameObject;
        var shouldBeActive = activeSelf && !IsDestroyed && (parent is null || parent.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = shouldBeActive;
        if (Built)
        {
            if (shouldBeActive)
            {
                for (var i = 0; i < components.Count; i++)
                {
                    Engine.Lifecycle.Awake(components[i]);
                }

                for (var i = 0; i < components.Count; i++)
                {
                    Engine.Lifecycle.Enable(components[i]);
                }
            }
            else
            {
                for (var i = 0; i < components.Count; i++)
                {
                    Engine.Lifecycle.Disable(components[i]);
                }
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>First half of destruction: the object leaves the game at once.</summary>
    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.MarkDestroyed();
        }

        IsDestroyed = true;
        if (ActiveInHierarchy)
        {
            ActiveInHierarchy = false;
            for (var i = 0; i < components.Count; i++)
            {
                Engine.Lifecycle.Disable(components[i]);
            }
        }
    }

    /// <summary>Second half of destruction: destruction steps, children first, then removal from the tree.</summary>
    internal void CompleteDestruction(List<Component> scratch)
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).GameObject.CompleteDestruction(scratch);
        }

        for (var i = 0; i < components.Count; i++)
        {
            Engine.Lifecycle.Destroy(components[i]);
        }

        if (Transform.Parent is null)
        {
            Engine.RemoveRoot(this);
        }
        else
        {
            Transform.DetachFromParentForDestroy();
        }
    }

    internal void RemoveComponent(Component component)
    {
        Engine.Lifecycle.Disable(component);
        Engine.Lifecycle.Destroy(component);
        components.Remove(component);
    }

    internal void MarkBuilt()
    {
        Built = true;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.MarkBuilt();
        }
    }

    private static void SetKept(GameObject go, bool kept)
    {
        go.KeptAcrossLoads = kept;
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            SetKept(go.Transform.GetChild(i).GameObject, kept);
        }
    }

    private void InheritSceneMembership()
    {
        var parent = Transform.Parent?.GameObject;
        if (parent is not null)
        {
            SetKept(this, parent.KeptAcrossLoads);
        }
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        }
    }
}
