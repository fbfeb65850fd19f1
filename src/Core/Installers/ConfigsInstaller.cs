using Core.Ads;
using Core.App;
using Platform.Registry;

namespace Core.Installers;

/// <summary>Hands the designers' configuration assets to the registry: the app configuration, then the ads configuration.</summary>
public sealed class ConfigsInstaller : Installer
{
    public AppConfig? appConfig;
    public AdsConfig? adsConfig;

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindInstance(appConfig ?? throw new InvalidOperationException("ConfigsInstaller: appConfig is not set."));
        binder.BindInstance(adsConfig ?? throw new InvalidOperationException("ConfigsInstaller: adsConfig is not set."));
    }
}
