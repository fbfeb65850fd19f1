using Platform.Scenes;

namespace Platform.Registry;

/// <summary>Clones object templates and fills the clones' injected members from the registry the factory belongs to.</summary>
public interface IPrefabFactory
{
    /// <summary>Clones <paramref name="prefab"/> under <paramref name="parent"/> (null: a root object), injects it and runs its creation steps.</summary>
    GameObject Create(Prefab prefab, Transform? parent = null);

    /// <summary>As <see cref="Create(Prefab, Transform?)"/>, returning the <typeparamref name="T"/> on the clone's root; an invalid-cast error when there is none (the clone stays).</summary>
    T Create<T>(Prefab prefab, Transform? parent = null)
        where T : class;
}
