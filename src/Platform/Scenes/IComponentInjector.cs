namespace Platform.Scenes;

/// <summary>Fills the injected members of components as they come into being (the scene registry provides it).</summary>
public interface IComponentInjector
{
    void Inject(Component component);
}
