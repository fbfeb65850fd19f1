/*
 * Makes clones in two steps, an unbuilt copy from the engine and then its completion with the
 * injector given at construction, so a clone's services come from the registry that owns the
 * factory.
 */
using Platform.Scenes;

namespace Platform.Registry;

/// <inheritdoc />
public sealed class PrefabFactory : IPrefabFactory
{
    private readonly Engine engine;
    private readonly IComponentInjector injector;

    public PrefabFactory(Engine engine, IComponentInjector injector)
    {
        this.engine = engine;
        this.injector = injector;
    }

    public GameObject Create(Prefab prefab, Transform? parent = null)
    {
        var root = engine.CloneUnbuilt(prefab, parent);
        engine.CompleteClone(root, injector);
        return root;
    }

    public T Create<T>(Prefab prefab, Transform? parent = null)
        where T : class
    {
        var root = Create(prefab, parent);
        // The check comes after completion, so the clone already exists when this throws.
        return root.GetComponent<T>() ?? throw new InvalidCastException($"Clone of '{prefab.Name}' has no {typeof(T).Name}.");
    }
}
