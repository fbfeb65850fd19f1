/*
 * Checks how the two kinds of reward are received and when they count as already owned, and how a
 * weighted container behaves when copied. TestCustomization stands in for a real unlock: it keeps
 * ownership in memory and counts grants, so the tests can see both the effect of Receive and its
 * order relative to the Received event.
 */
using Core.Rewards;

namespace Core.Tests.Rewards;

public sealed class RewardTests
{
    [Fact]
    public void A_resource_reward_never_already_exists_however_often_it_is_received()
    {
        var reward = new ResourceReward { key = "gold50", count = 50 };
        var received = 0;
        reward.Received += () => received++;

        for (var i = 0; i < 3; i++)
        {
            reward.Receive();
            Assert.False(reward.AlreadyExists());
        }

        Assert.Equal(3, received);
        Assert.Equal(("gold50", 50), (reward.Key, reward.Count));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void An_unlock_reward_exists_only_when_it_is_unique_and_its_customization_is_owned(bool unique, bool owned, bool exists)
    {
        var reward = new UnlockReward { customization = new TestCustomization { key = "skin.red", Owned = owned }, unique = unique };

        Assert.Equal(exists, reward.AlreadyExists());
        Assert.Equal("skin.red", reward.Key);
    }

    [Fact]
    public void Receiving_an_unlock_reward_grants_the_customization_before_the_subscribers_run()
    {
        var skin = new TestCustomization { key = "skin.red" };
        var reward = new UnlockReward { customization = skin };
        var seen = new List<(bool Owned, bool Exists)>();
        // Ownership is read inside the event, so (true, true) proves that the grant came first.
        // The test leaves unique unset, and Exists can only be true if it defaults to true.
        reward.Received += () => seen.Add((skin.Owned, reward.AlreadyExists()));

        reward.Receive();

        Assert.Equal([(true, true)], seen);
        Assert.Equal(1, skin.Grants);
    }

    [Fact]
    public void An_unlock_reward_without_a_customization_names_itself_in_the_error()
    {
        var reward = new UnlockReward { displayableName = "Red skin" };

        // The display name is put into the message so that the faulty reward can be found among
        // many.
        var error = Assert.Throws<InvalidOperationException>(() => reward.Receive());
        Assert.Equal("Unlock reward 'Red skin' has no customization.", error.Message);
    }

    [Fact]
    public void Resetting_the_weight_of_a_copy_leaves_the_stored_container_until_it_is_written_back()
    {
        var stored = new List<RewardContainer> { new(new ResourceReward(), 10f) };

        // RewardContainer is a value type, so this assignment copies it. Calling ResetWeight on
        // stored[0] directly would also change only a temporary copy, which is why the result must
        // be assigned back.
        var copy = stored[0];
        copy.ResetWeight();
        Assert.Equal((0f, 10f), (copy.Weight, stored[0].Weight));

        stored[0] = copy;
        Assert.Equal(0f, stored[0].Weight);
    }

    [Fact]
    public void A_container_made_from_a_weight_alone_holds_no_reward()
    {
        var container = new RewardContainer(4f);

        // Code that reads Reward has to allow for null in a container built this way.
        Assert.Null(container.Reward);
        Assert.Equal(4f, container.Weight);
    }
}
