using Core.Analytics;
using Core.User;
using Platform.Registry;
using Platform.Scenes;

namespace Client.Analytics;

/// <summary>
/// Loads the "analytics" and "gameSessions" records, registers them and the session timer, and creates the
/// attribution SDK's scene object from its template. The analytics bootstrapper hands the records to the events.
/// </summary>
public sealed class AnalyticsInstaller : Installer
{
    public const string AnalyticsProfileName = "analytics";
    public const string GameSessionsProfileName = "gameSessions";

    private readonly Profile profile;

    /// <param name="profile">The profile store the records are loaded from.</param>
    public AnalyticsInstaller(Profile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        this.profile = profile;
    }

    /// <summary>The attribution SDK's object template, set by a designer.</summary>
    public Prefab? adjust;

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindLocalData<AnalyticsUserData>(profile, AnalyticsProfileName);
        binder.BindLocalData<GameSessionsUserData>(profile, GameSessionsProfileName);
        binder.Bind<SessionTimer>().AsCached();
        var template = adjust ?? throw new InvalidOperationException("AnalyticsInstaller: the attribution SDK template (adjust) is not set.");
        binder.Bind<GameObject>().FromInstance(binder.InstantiatePrefab(template));
    }
}
