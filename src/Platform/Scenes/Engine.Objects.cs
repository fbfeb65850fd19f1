namespace Platform.Scenes;

public sealed partial class Engine
{
    private readonly Stack<List<Component>> cloneScratch = new();

    /// <summary>Creates an empty root object.</summary>
    public GameObject CreateObject(string name) => new(this, name);

    /// <summary>Clones <paramref name="prefab"/> under <paramref name="parent"/> (null: the scene root), injects it and runs its creation steps.</summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        var root = CloneUnbuilt(prefab, parent);
        CompleteClone(root);
        return root;
    }

    /// <summary>Clones <paramref name="prefab"/> and returns the <typeparamref name="T"/> on its root; an invalid-cast error when there is none (the clone stays).</summary>
    public T Instantiate<T>(Prefab prefab, Transform? parent = null)
        where T : class
    {
        var root = Instantiate(prefab, parent);
        return root.GetComponent<T>() ?? throw new InvalidCastException($"Clone of '{prefab.Name}' has no {typeof(T).Name}.");
    }

    /// <summary>
    /// Runs a template's recipe without injecting the clone or running its creation steps; finish it with
    /// <see cref="CompleteClone(GameObject)"/>. The registry uses this to create objects while it is still being composed.
    /// </summary>
    public GameObject CloneUnbuilt(Prefab prefab, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var root = new GameObject(this, prefab.Name, prefab.RootTransform ?? (static go => new Transform(go)), parent) { Built = false };
        prefab.Build(root);
        return root;
    }

    /// <summary>Injects every component of an unbuilt tree, then runs the creation and enable steps of its active objects.</summary>
    public void CompleteClone(GameObject root) => CompleteClone(root, CurrentInjector);

    /// <summary>As <see cref="CompleteClone(GameObject)"/>, with the given injector.</summary>
    public void CompleteClone(GameObject root, IComponentInjector? injector)
    {
        // Injecting may make more clones (a service made at its first use); each level of that has its own list.
        var all = cloneScratch.Count > 0 ? cloneScratch.Pop() : [];
        try
        {
            root.GetComponentsInChildren(all, includeInactive: true);
            if (injector is not null)
            {
                for (var i = 0; i < all.Count; i++)
                {
                    injector.Inject(all[i]);
                }
            }
        }
        finally
        {
            all.Clear();
            cloneScratch.Push(all);
        }

        root.MarkBuilt();
        ActivateTree(root);
    }

    /// <summary>Marks <paramref name="target"/> for destruction at the end of this frame.</summary>
    public void Destroy(GameObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        target.MarkDestroyed();
        pendingDestroy.Add(target);
    }

    /// <summary>Destroys <paramref name="target"/> after <paramref name="delaySeconds"/> scaled seconds.</summary>
    public void Destroy(GameObject target, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Destroy(target);
            return;
        }

        delayedDestroy.Add((target, Time.Time + delaySeconds));
    }

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Lifecycle.Awake(components[i]);
        }

        for (var i = 0; i < components.Count; i++)
        {
            Lifecycle.Enable(components[i]);
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            ActivateTree(go.Transform.GetChild(i).GameObject);
        }
    }

    private void DestroyMarkedObjects()
    {
        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroy[i];
            if (target.IsDestroyed)
            {
                delayedDestroy.RemoveAt(i);
            }
            else if (Time.Time >= due - 1e-6)
            {
                delayedDestroy.RemoveAt(i);
                Destroy(target);
            }
        }

        // Destruction steps may destroy more objects; those go in the same pass.
        while (pendingDestroy.Count > 0)
        {
            destroyBatch.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            for (var i = 0; i < destroyBatch.Count; i++)
            {
                var go = destroyBatch[i];
                if (go.Transform.Parent is null || !go.Transform.Parent.GameObject.IsDestroyed || IsOrphanedBatchRoot(go))
                {
                    go.CompleteDestruction(scratchComponents);
                }
            }

            destroyBatch.Clear();
        }
    }

    // A child destroyed on its own while its parent is also going completes with the parent.
    private bool IsOrphanedBatchRoot(GameObject go)
    {
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (destroyBatch.Contains(t.GameObject))
            {
                return false;
            }
        }

        return true;
    }
}
