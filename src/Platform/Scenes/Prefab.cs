namespace Platform.Scenes;

/// <summary>
/// An object template: a named recipe that builds an object tree with its designer-set values.
/// Cloning runs the recipe on a fresh root object; creation steps of the clone's active objects run
/// when the recipe is done, those of inactive objects when they are first activated.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> build;

    public Prefab(string name, Action<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Makes the clone's root transform; null gives a plain <see cref="Transform"/> (UI templates pass a rectangle transform).</summary>
    public Func<GameObject, Transform>? RootTransform { get; init; }

    internal void Build(GameObject root) => build(root);

    public override string ToString() => Name;
}
