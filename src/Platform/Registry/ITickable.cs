namespace Platform.Registry;

/// <summary>A service the registry ticks once per frame, after the per-frame steps, when it is bound under its interfaces.</summary>
public interface ITickable
{
    void Tick();
}
