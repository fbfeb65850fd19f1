using Platform.Registry;

namespace Core.User;

/// <summary>Registering profile records while a registry is composed.</summary>
public static class ProfileBinderExtensions
{
    /// <summary>
    /// Loads the local record <paramref name="name"/> from <paramref name="profile"/> now (a fresh one when there is
    /// none) and registers that one instance as <typeparamref name="T"/>.
    /// </summary>
    public static void BindLocalData<T>(this Binder binder, Profile profile, string name)
        where T : LocalProfileData, new()
    {
        ArgumentNullException.ThrowIfNull(binder);
        ArgumentNullException.ThrowIfNull(profile);
        binder.Bind<T>().FromInstance(profile.InitLocalData<T>(name)).AsCached();
    }
}
