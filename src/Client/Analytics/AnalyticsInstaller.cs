using Core.Analytics;
using Platform.Registry;
using Platform.Scenes;

namespace Client.Analytics;

/// <summary>Registers the session timer and creates the attribution SDK's scene object from its template.</summary>
public sealed class AnalyticsInstaller : Installer
{
    /// <summary>The attribution SDK's object template, set by a designer.</summary>
    public Prefab? adjust;

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.Bind<SessionTimer>().AsCached();
        var template = adjust ?? throw new InvalidOperationException("AnalyticsInstaller: the attribution SDK template (adjust) is not set.");
        binder.Bind<GameObject>().FromInstance(binder.InstantiatePrefab(template));
    }
}
