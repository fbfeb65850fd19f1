/*
 * Checks that receiving a hero skin records its key as owned, in memory and on disk. Skins are
 * made with a plain constructor and handed no record, so they find it through the
 * CustomizationsRegistryLink bound in the registry, which the constructor here must attach first.
 * Persistence is checked by loading the record again from the same folder.
 */
using Client.Customization;
using Core.Customization;
using Core.Rewards;
using Core.User;
using Platform.Hosting;
using Platform.Registry;
using Platform.Storage;

namespace Client.Tests.Customization;

public sealed class HeroSkinTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Profile profile;
    private readonly RegistryHost registry;

    public HeroSkinTests()
    {
        profile = new Profile(new DataFolder(host.DataFolder.Path), host.Log, host.Clock);
        var owned = profile.InitLocalData<CustomizationsLocalData>(CustomizationsLocalData.ProfileName);
        registry = RegistryHost.Attach(host.Engine, new InlineInstaller(b =>
        {
            b.BindInstance(owned);
            b.BindInterfacesAndSelfTo<CustomizationsRegistryLink>().AsSingle();
        }));
    }

    public void Dispose()
    {
        // The registry was attached to the host's engine, so it goes first. One test has already
        // shut it down by then, so a second Shutdown must be harmless.
        registry.Shutdown();
        host.Dispose();
    }

    /// <summary>
    /// A new Profile over the same folder returns what was saved, not the instance the skins are
    /// changing.
    /// </summary>
    private CustomizationsLocalData Reloaded() => new Profile(new DataFolder(host.DataFolder.Path), host.Log, host.Clock)
        .InitLocalData<CustomizationsLocalData>(CustomizationsLocalData.ProfileName);

    [Fact]
    public void Receiving_a_skin_makes_it_exist_and_saves_its_key()
    {
        var red = new HeroSkin { key = "skin.red" };
        var blue = new HeroSkin { key = "skin.blue" };

        Assert.False(red.AlreadyExists());
        red.ReceiveReward();

        Assert.True(red.AlreadyExists());
        Assert.False(blue.AlreadyExists());
        Assert.Equal(["skin.red"], Reloaded().OwnedKeys);
    }

    [Fact]
    public void A_skin_received_twice_is_owned_once()
    {
        var red = new HeroSkin { key = "skin.red" };

        red.ReceiveReward();
        red.ReceiveReward();

        Assert.Equal(["skin.red"], Reloaded().OwnedKeys);
    }

    [Fact]
    public void A_unique_unlock_reward_of_a_skin_exists_once_it_has_been_received()
    {
        var reward = new UnlockReward { customization = new HeroSkin { key = "skin.gold" } };
        var existedWhenAnnounced = false;
        // Ownership is read inside the handler, which proves the skin is recorded before Received
        // is raised.
        reward.Received += () => existedWhenAnnounced = reward.AlreadyExists();

        reward.Receive();

        Assert.True(existedWhenAnnounced);
        // A separate object with the same key also counts as owned: the key decides, not the
        // instance.
        Assert.True(new HeroSkin { key = "skin.gold" }.AlreadyExists());
    }

    [Fact]
    public void A_skin_reads_the_record_of_the_registry_linked_now()
    {
        new HeroSkin { key = "skin.red" }.ReceiveReward();
        registry.Shutdown();

        // A new registry with a record that owns nothing: the skin must not answer from the earlier one.
        var nextRun = new RegistryHost(host.Engine, new InlineInstaller(b =>
        {
            // Built directly and not loaded from the folder, where skin.red is already saved.
            b.BindInstance(new CustomizationsLocalData());
            b.BindInterfacesAndSelfTo<CustomizationsRegistryLink>().AsSingle();
        }));
        try
        {
            Assert.False(new HeroSkin { key = "skin.red" }.AlreadyExists());
        }
        finally
        {
            nextRun.Shutdown();
        }
    }
}
