/*
 * Checks that RewardServiceInstaller puts a working reward service and its saved records into a
 * registry. Compose attaches it to a headless host together with an inline installer that binds
 * the timer container and the customization data. Both sides use the one profile built in the
 * constructor, and xUnit makes a new instance of the class, with a new host, for each test.
 */
using Core.Customization;
using Core.GameResources;
using Core.Rewards.Services;
using Core.Timer;
using Core.User;
using Platform.Hosting;
using Platform.Registry;
using Platform.Storage;

namespace Core.Tests.Rewards;

public sealed class RewardServiceInstallerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Profile profile;

    public RewardServiceInstallerTests() => profile = new Profile(new DataFolder(host.DataFolder.Path), host.Log, host.Clock);

    public void Dispose() => host.Dispose();

    private RegistryHost Compose() => RegistryHost.Attach(
        host.Engine,
        new InlineInstaller(b =>
        {
            // One shared container means that the timer started by the service is the one a test
            // finds under DailyTimer.
            b.BindInterfacesAndSelfTo<TimerContainer>().AsSingle();
            b.BindInstance(profile.InitLocalData<CustomizationsLocalData>(CustomizationsLocalData.ProfileName));
        }),
        new RewardServiceInstaller(profile));

    [Fact]
    public void The_installed_service_is_initialised_with_the_loaded_record_and_runs_the_daily_timer()
    {
        var registry = Compose().Project;

        // The host's clock starts at 10:00, so the first start grants the day's spin at once.
        var record = registry.Resolve<RewardConditionsLocalData>();
        Assert.Equal(1, record.AvailableSpins);
        Assert.Same(record, registry.Resolve<RewardConditionsLocalData>());
        Assert.NotNull(registry.Resolve<RewardsService>());
        // Subscribing succeeds only while a timer runs under the key, so true proves that the
        // service was initialised.
        Assert.True(registry.Resolve<TimerContainer>().TryToSubscribe(TimerKey.DailyTimer, null, null));
        Assert.Equal(1, profile.InitLocalData<RewardConditionsLocalData>(RewardConditionsLocalData.ProfileName).AvailableSpins);
    }

    [Fact]
    public void The_currency_balance_is_loaded_under_its_own_profile_name_and_shared()
    {
        var registry = Compose().Project;

        var balance = registry.Resolve<ResourcesLocalData>();
        Assert.Same(balance, registry.Resolve<ResourcesLocalData>());
        // The test never saves the balance, so the file must come from composing the registry or
        // resolving from it.
        Assert.True(File.Exists(profile.PathProvider.LocalFolder + "/resources_data.json"));
    }

    [Fact]
    public void Customizations_find_the_registry_while_it_lives_and_lose_it_at_tear_down()
    {
        var registryHost = Compose();

        Assert.Same(registryHost.Project, CustomizationBase.ProjectRegistry);

        registryHost.Shutdown();
        // The property is static, so a registry left in it would outlive this test's host.
        Assert.Null(CustomizationBase.ProjectRegistry);
    }
}
