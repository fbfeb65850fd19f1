using Core.GameResources;
using Core.User;
using Platform.Registry;

namespace Core.Rewards.Services;

/// <summary>
/// Registers the daily spin service with its record and the currency balance the wheel pays into. Loading the
/// records happens while the registry is composed. The registry must also hold the shared timer container and the
/// customizations record, which the wheel hands to its unlock rewards.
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
    }
}
