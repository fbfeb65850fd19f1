using Core.Ads;
using Core.App;
using Core.Customization;
using Core.Debugs;
using Core.Inputs;
using Core.User;
using Platform.Registry;
using Platform.Scenes;
using Platform.UI.Events;

namespace Core.Installers;

/// <summary>
/// Registers the app-level services, in order: the log switch, the session-progress and customization records
/// (loaded now), the components of the app-services object (created now from <see cref="appServices"/>, injected
/// from this registry) with its UI event system, and the UI input toggle.
/// </summary>
public sealed class AppInstaller : Installer
{
    /// <summary>The app-services object's template, set by a designer; it is expected to hold a UI event system.</summary>
    public Prefab? appServices;

    private readonly Profile profile;

    /// <param name="profile">The profile store the records are loaded from.</param>
    public AppInstaller(Profile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        this.profile = profile;
    }

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        InstallDebugs(binder);
        InstallProfile(binder);
        InstallAppServices(binder);
        InstallInputToggle(binder);
    }

    private static void InstallDebugs(Binder binder) => binder.BindInterfacesAndSelfTo<DebugsInitializer>().AsCached();

    private void InstallProfile(Binder binder)
    {
        binder.BindLocalData<SessionProgressLocalData>(profile, SessionProgressLocalData.ProfileName);
        binder.BindLocalData<CustomizationsLocalData>(profile, CustomizationsLocalData.ProfileName);
    }

    private void InstallAppServices(Binder binder)
    {
        var template = appServices ?? throw new InvalidOperationException("AppInstaller: the app-services template (appServices) is not set.");
        var root = binder.InstantiatePrefab(template);

        var services = new List<IAppService>();
        root.GetComponentsInChildren(services, includeInactive: true);
        foreach (var service in services)
        {
            binder.Bind(service.GetType()).FromInstance(service);
        }

        var eventSystem = FirstActiveEventSystem(root);
        if (eventSystem is null)
        {
            profile.Log.Warning($"AppInstaller: '{template.Name}' has no active UI event system; the UI input toggle has nothing to switch.");
            return;
        }

        binder.BindInstance(eventSystem).AsCached();
    }

    private static void InstallInputToggle(Binder binder) => binder.Bind<UiInputToggler>().AsCached();

    private static EventSystem? FirstActiveEventSystem(GameObject root)
    {
        var found = new List<EventSystem>();
        root.GetComponentsInChildren(found);
        foreach (var eventSystem in found)
        {
            if (eventSystem.Enabled)
            {
                return eventSystem;
            }
        }

        return null;
    }
}
