using Client.Customization;
using Core.Customization;
using Core.Rewards;
using Core.User;
using Platform.Hosting;
using Platform.Storage;

namespace Client.Tests.Customization;

public sealed class HeroSkinTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CustomizationsLocalData owned;

    public HeroSkinTests() => owned = Load();

    public void Dispose() => host.Dispose();

    private CustomizationsLocalData Load() => new Profile(new DataFolder(host.DataFolder.Path), host.Log, host.Clock)
        .InitLocalData<CustomizationsLocalData>(CustomizationsLocalData.ProfileName);

    [Fact]
    public void Receiving_a_skin_makes_it_exist_and_saves_its_key()
    {
        var red = new HeroSkin { key = "skin.red" };
        var blue = new HeroSkin { key = "skin.blue" };

        Assert.False(red.AlreadyExists(owned));
        red.ReceiveReward(owned);

        Assert.True(red.AlreadyExists(owned));
        Assert.False(blue.AlreadyExists(owned));
        Assert.Equal(["skin.red"], Load().OwnedKeys);
    }

    [Fact]
    public void A_skin_received_twice_is_owned_once()
    {
        var red = new HeroSkin { key = "skin.red" };

        red.ReceiveReward(owned);
        red.ReceiveReward(owned);

        Assert.Equal(["skin.red"], Load().OwnedKeys);
    }

    [Fact]
    public void A_unique_unlock_reward_of_a_skin_exists_once_it_has_been_received()
    {
        var reward = new UnlockReward { customization = new HeroSkin { key = "skin.gold" } };
        var existedWhenAnnounced = false;
        reward.Received += () => existedWhenAnnounced = reward.AlreadyExists(owned);

        reward.Receive(owned);

        Assert.True(existedWhenAnnounced);
        Assert.True(new HeroSkin { key = "skin.gold" }.AlreadyExists(owned));
    }

    [Fact]
    public void One_skin_answers_from_whichever_record_it_is_handed()
    {
        var red = new HeroSkin { key = "skin.red" };
        red.ReceiveReward(owned);

        // Another player's record (another game on the same asset) owns nothing: the skin keeps no record of its own.
        var another = new CustomizationsLocalData();
        Assert.False(red.AlreadyExists(another));
        Assert.True(red.AlreadyExists(owned));
    }
}
