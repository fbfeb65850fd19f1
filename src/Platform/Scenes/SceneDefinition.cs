namespace Platform.Scenes;

/// <summary>A scene recipe: its name and the builder that creates its objects and names its installers.</summary>
public sealed class SceneDefinition
{
    private readonly Action<SceneBuilder> build;

    public SceneDefinition(string name, Action<SceneBuilder> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneBuilder builder) => build(builder);
}
