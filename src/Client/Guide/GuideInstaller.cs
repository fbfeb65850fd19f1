using Core.User;
using Platform.Registry;

namespace Client.Guide;

/// <summary>Registers the first-battle guide's hints service with its saved record.</summary>
public sealed class GuideInstaller(Profile profile) : Installer
{
    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindLocalData<SeenHintsLocalData>(profile, SeenHintsLocalData.ProfileName);
        binder.Bind<HintsService>().AsSingle();
    }
}
