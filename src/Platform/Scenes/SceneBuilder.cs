namespace Platform.Scenes;

/// <summary>
/// What a scene recipe gets: the engine to create root objects in, and the list of the scene's installers,
/// which run after the objects exist so they can hand scene components to the registry.
/// Objects made here are built in one go: their creation steps run once the whole scene is there and injected.
/// </summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(Engine engine, int index, string name)
    {
        Engine = engine;
        Index = index;
        Name = name;
    }

    public Engine Engine { get; }

    public int Index { get; }

    public string Name { get; }

    /// <summary>The scene's installers, in the order they install. Items are Platform.Registry.Installer instances.</summary>
    public List<object> Installers { get; } = [];

    internal List<GameObject> Created { get; } = [];

    /// <summary>Creates a root object of the scene.</summary>
    public GameObject CreateObject(string name)
    {
        var go = new GameObject(Engine, name) { Built = false };
        Created.Add(go);
        return go;
    }

    /// <summary>Clones a template as a root object of the scene.</summary>
    public GameObject Instantiate(Prefab prefab)
    {
        var go = Engine.CloneUnbuilt(prefab, null);
        Created.Add(go);
        return go;
    }
}
