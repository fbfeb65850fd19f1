using Core.Customization;
using Core.GameResources;
using Core.User;
using Platform.Registry;

namespace Core.Rewards.Services;

/// <summary>
/// Registers the daily spin service with its record, the currency balance the wheel pays into, and the link through
/// which the wheel's unlock rewards find the owned customizations. Loading the records happens while the registry
/// is composed. The registry must also hold the shared timer container and the customizations record.
/// </summary>
public sealed class RewardServiceInstaller : Installer
{
    private readonly Profile profile;

    /// <param name="profile">The profile store the records are loaded from.</param>
    public RewardServiceInstaller(Profile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        this.profile = profile;
    }

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindLocalData<RewardConditionsLocalData>(profile, RewardConditionsLocalData.ProfileName);
        binder.BindInterfacesAndSelfTo<RewardsService>().AsSingle();

        binder.BindLocalData<ResourcesLocalData>(profile, ResourcesLocalData.ProfileName);

        binder.BindInterfacesAndSelfTo<CustomizationsRegistryLink>().AsSingle();
    }
}
