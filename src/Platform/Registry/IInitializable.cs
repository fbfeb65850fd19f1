namespace Platform.Registry;

/// <summary>A service the registry initialises once, after composition, when it is bound under its interfaces.</summary>
public interface IInitializable
{
    void Initialize();
}
