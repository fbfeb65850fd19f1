using Core.Ads.AdUnits;
using Core.Analytics;
using Platform.Registry;
using Platform.Sdk.Ads;

namespace Core.Ads.Showing;

/// <summary>
/// Registers the ad services: first the given ad-mediation SDK (also as the revenue events it raises), then the ad
/// dependencies and the three ad units, each as one shared instance. The registry must also hold the
/// <see cref="AdsConfig"/>, the <see cref="SessionProgressLocalData"/> record and the attribution SDK.
/// </summary>
public sealed class AdsInstaller : Installer
{
    private readonly IAdMediationSdk sdk;

    public AdsInstaller(IAdMediationSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        this.sdk = sdk;
    }

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindInstance(sdk);
        binder.Bind<IAdMediationRevenueEvents>().FromInstance(sdk);
        InstallAdDependencies(binder);
        InstallAdUnits(binder);
    }

    private static void InstallAdDependencies(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<AdsInitializer>().AsSingle();
        binder.Bind<AdsShower>().AsSingle();
        binder.Bind<AdUnitContainer>().AsSingle();
        binder.BindInterfacesAndSelfTo<AdEventsHandler>().AsSingle();
        binder.BindInterfacesAndSelfTo<AdRevenueEventReporter>().AsSingle();
    }

    private static void InstallAdUnits(Binder binder)
    {
        binder.BindInterfacesAndSelfTo<BannerAdUnit>().AsSingle();
        binder.BindInterfacesAndSelfTo<RewardedAdUnit>().AsSingle();
        binder.BindInterfacesAndSelfTo<InterstitialAdUnit>().AsSingle();
    }
}
