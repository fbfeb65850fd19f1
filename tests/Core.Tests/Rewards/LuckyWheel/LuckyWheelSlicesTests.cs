/*
 * Checks how the lucky wheel fills its slices and how a slice shows its reward. The fixture's
 * wheel has eight slices and seven static rewards, which leaves slice 7 for the daily reward drawn
 * from a pool that holds blue first and then green. Fill takes the random values for the draws, so
 * 0 lands on the first pool entry and 0.99 on the last. The drawn reward's key goes into the daily
 * spin record, which ties later fills of the same day to the same reward.
 */
using Core.Rewards;
using Core.Rewards.LuckyWheel;
using Platform.Diagnostics;

namespace Core.Tests.Rewards.LuckyWheel;

using static WheelFixture;

public sealed class LuckyWheelSlicesTests : IDisposable
{
    private readonly WheelFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_static_rewards_fill_the_first_slices_in_order_and_the_days_reward_the_next_with_its_key_stored_unsaved()
    {
        fx.Fill(0f);

        // The full turn shared by eight slices: 360 / 8 = 45.
        Assert.Equal(45f, fx.View.SliceAngle);
        Assert.Equal([.. fx.Config.staticRewards, new RewardContainer(fx.Blue, 10f)], fx.View.Rewards);
        for (var i = 0; i < 8; i++)
        {
            // The views must hold the very reward objects the wheel lists, index for index.
            Assert.Same(fx.View.Rewards[i].Reward, fx.Slice(i).CurrentReward);
        }

        Assert.Equal("skin.blue", fx.Record.GetLastDailyRewardKey());
        Assert.False(fx.Record.NeedUpdateDailyReward);
        Assert.Null(fx.Reload().GetLastDailyRewardKey()); // the key reaches the file with the record's next save
    }

    [Fact]
    public void A_currency_slice_shows_its_icon_and_name_and_an_unlock_slice_its_icon_each_in_its_own_group()
    {
        fx.Fill(0f);

        var gold = fx.Slice(0);
        var reward = (ResourceReward)fx.Config.staticRewards[0].Reward!;
        Assert.Equal((true, false), (gold.resourceParent!.ActiveSelf, gold.unlockParent!.ActiveSelf));
        Assert.Same(reward.Icon, gold.resourceIcon!.Sprite);
        Assert.Equal("50 gold", gold.resourceText!.Value);

        var skin = fx.Slice(7);
        Assert.Equal((false, true), (skin.resourceParent!.ActiveSelf, skin.unlockParent!.ActiveSelf));
        Assert.Same(fx.Blue.Icon, skin.unlockIcon!.Sprite);

        // A slice that changes kind switches groups.
        skin.Initialize(fx.Config.staticRewards[2]);
        Assert.Equal((true, false), (skin.resourceParent.ActiveSelf, skin.unlockParent.ActiveSelf));
        Assert.Equal("100 gold", skin.resourceText!.Value);
    }

    [Fact]
    public void The_days_reward_is_kept_by_its_key_the_same_day_and_drawn_anew_when_the_day_changes()
    {
        fx.Service.CheckRewardsConditions(false);
        fx.Fill(0f);
        Assert.Same(fx.Blue, fx.View.Rewards[7].Reward);

        // Shown again the same day: a draw that would pick green changes nothing.
        fx.Service.CheckRewardsConditions(false);
        fx.Fill(0.99f);
        Assert.Same(fx.Blue, fx.View.Rewards[7].Reward);
        Assert.Equal("skin.blue", fx.Record.GetLastDailyRewardKey());

        fx.NextDay();
        // The new day raises this flag, and with it the stored blue key no longer decides. The
        // next fill draws green, stores its key and lowers the flag.
        Assert.True(fx.Record.NeedUpdateDailyReward);
        fx.Fill(0.99f);
        Assert.Same(fx.Green, fx.View.Rewards[7].Reward);
        Assert.Same(fx.Green, fx.Slice(7).CurrentReward);
        Assert.Equal("skin.green", fx.Record.GetLastDailyRewardKey());
        Assert.False(fx.Record.NeedUpdateDailyReward);
    }

    [Fact]
    public void A_stored_key_the_pool_no_longer_holds_is_replaced_by_a_new_draw()
    {
        // A key that no entry of the pool has, so the lookup fails and the fill must fall back on
        // a draw.
        fx.Record.SetLastDailyRewardKey("skin.retired");

        fx.Fill(0.99f);

        Assert.Same(fx.Green, fx.View.Rewards[7].Reward);
        Assert.Equal("skin.green", fx.Record.GetLastDailyRewardKey());
    }

    [Fact]
    public void Owned_pool_rewards_weigh_0_and_stay_on_their_greyed_slice_while_owned_static_rewards_keep_their_weight()
    {
        fx.Fill(0f);
        // Blue comes from the pool and sits on slice 7, red is static and sits on slice 1, so the
        // two kinds can be compared after one update.
        SetOwned(fx.Blue, true);
        SetOwned(fx.Red, true);

        fx.View.UpdateSlicesData();

        // The reward stays in place with weight 0, while red below keeps its 10. Ownership greys
        // both slices but changes the weight of the pool reward alone.
        Assert.Equal(new RewardContainer(fx.Blue, 0f), fx.View.Rewards[7]);
        Assert.Equal(new RewardContainer(fx.Red, 10f), fx.View.Rewards[1]);
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(i is 1 or 7, fx.Slice(i)._deactivatedSlice!.Enabled);
        }

        // Initialising again rebuilds the pool with its configured weights; the fill takes the owned one out again.
        fx.View.Initialize(fx.Record);
        SetOwned(fx.Blue, false);
        fx.View.UpdateSlicesData();
        // The weight is 10 again, so the 0 given while blue was owned did not overwrite the
        // configured value.
        Assert.Equal(new RewardContainer(fx.Blue, 10f), fx.View.Rewards[7]);
        Assert.False(fx.Slice(7)._deactivatedSlice!.Enabled);
    }

    [Fact]
    public void An_owned_pool_reward_is_never_drawn_for_a_new_day()
    {
        SetOwned(fx.Blue, true);

        fx.Fill(0f); // the first strip of the draw, which blue would take at its configured weight

        // With blue at weight 0 the whole range belongs to green, so even the lowest draw gives
        // green.
        Assert.Same(fx.Green, fx.View.Rewards[7].Reward);
    }

    [Fact]
    public void Slices_beyond_the_daily_one_get_a_draw_each_from_the_pool()
    {
        using var wide = new WheelFixture(sliceCount: 10);

        // One value for each of slices 7, 8 and 9: 0 gives blue, 0.99 green and 0.2 blue again. A
        // reward already on the wheel can therefore be drawn for another slice.
        wide.Fill(0f, 0.99f, 0.2f);

        Assert.Equal(36f, wide.View.SliceAngle);
        Assert.Equal([wide.Blue, wide.Green, wide.Blue], wide.View.Rewards.Skip(7).Select(c => c.Reward));
        Assert.Equal("skin.blue", wide.Record.GetLastDailyRewardKey());
    }

    [Fact]
    public void Two_pool_entries_with_one_key_keep_the_later_container_at_the_earlier_place_in_the_draw()
    {
        // A different object with the same key as blue; the key, not the object, decides that the
        // two entries are one.
        var later = Unlock("skin.blue", "Blue skin, reworked");
        fx.Config.randomRewardsList = [new(fx.Blue, 1f), new(fx.Green, 1f), new(later, 5f)];

        // Weights 5 (blue, first) and 1 (green): a draw of 0.5 out of 6 lands on the first strip.
        fx.Fill(0.1f);

        // Had the later container moved behind green, this low draw would have landed on green's
        // strip of 1.
        Assert.Equal(new RewardContainer(later, 5f), fx.View.Rewards[7]);
    }

    [Fact]
    public void An_empty_pool_entry_is_left_out_with_a_warning_and_an_empty_pool_leaves_the_daily_slice_empty()
    {
        // The pool's one entry has a weight but no reward, so nothing is left to draw from once it
        // is skipped.
        fx.Config.randomRewardsList = [new(3f)];

        fx.Fill(0.5f);

        Assert.Contains(fx.Host.LogLines, l => l is (LogLevel.Warning, "Lucky wheel 'LuckyWheel': random reward 0 has no reward and is left out."));
        Assert.Equal(default, fx.View.Rewards[7]);
        Assert.Null(fx.Slice(7).CurrentReward);
        Assert.False(fx.Slice(7)._deactivatedSlice!.Enabled);
        // No reward was set for the day, so the flag stays up and a later fill still has to draw.
        Assert.True(fx.Record.NeedUpdateDailyReward);
    }

    [Fact]
    public void A_slice_greys_itself_when_its_reward_is_received_and_stops_listening_when_disabled_or_given_another()
    {
        // The slice is set up by hand from here on, without the wheel, so what it shows comes from
        // its own Initialize and from its reward.
        var slice = fx.Slice(0);
        slice.Initialize(new RewardContainer(fx.Blue, 10f));
        Assert.True(slice.IsInitialized);
        Assert.False(slice._deactivatedSlice!.Enabled);

        fx.Blue.Receive();
        Assert.True(slice._deactivatedSlice.Enabled);

        // Given another reward, the first one's grants no longer reach the slice.
        slice.Initialize(new RewardContainer(fx.Green, 10f));
        Assert.False(slice._deactivatedSlice.Enabled);
        // Takes back the ownership so that the second Receive is a new grant, which the slice
        // would show if it were still listening.
        SetOwned(fx.Blue, false);
        fx.Blue.Receive();
        Assert.False(slice._deactivatedSlice.Enabled);

        // Disabled, it lets go of its reward until it is initialised again.
        slice.GameObject.SetActive(false);
        Assert.False(slice.IsInitialized);
        // Granted while the slice is inactive. Activating it again changes nothing by itself;
        // Initialize then finds green owned and greys the slice at once.
        fx.Green.Receive();
        slice.GameObject.SetActive(true);
        Assert.False(slice._deactivatedSlice.Enabled);
        slice.Initialize(new RewardContainer(fx.Green, 10f));
        Assert.Equal((true, true), (slice.IsInitialized, slice._deactivatedSlice.Enabled));
    }

    /// <summary>
    /// A row is a fault, applied by the test's switch, and the full message expected. "no record"
    /// has no case there: it is made by leaving out the call to Initialize.
    /// </summary>
    public static TheoryData<string, string> Misconfigurations => new()
    {
        { "no record", "Lucky wheel 'LuckyWheel' is not initialised: call Initialize with the daily spin record first." },
        { "8 static rewards", "Lucky wheel 'LuckyWheel' has 8 static rewards for 8 slices; at least one slice must be left for the daily reward." },
        { "a missing slice", "Lucky wheel 'LuckyWheel' has no view for slice 3." },
    };

    [Theory]
    [MemberData(nameof(Misconfigurations))]
    public void Filling_a_misconfigured_wheel_fails_with_what_is_wrong_and_fills_no_slice(string fault, string message)
    {
        switch (fault)
        {
            case "8 static rewards":
                // The seven rewards plus one more equal the number of slices, which leaves none
                // for the daily reward.
                fx.Config.staticRewards = [.. fx.Config.staticRewards, new(fx.Red, 1f)];
                break;
            case "a missing slice":
                fx.View.slices[3] = null;
                break;
        }

        if (fault != "no record")
        {
            // Stands outside the Throws check, so Initialize must accept the faulty setup and the
            // error has to come from the fill.
            fx.View.Initialize(fx.Record);
        }

        var error = Assert.Throws<InvalidOperationException>(fx.View.UpdateSlicesData);
        Assert.Equal(message, error.Message);
        // Nothing may be half done: slice 0 stays empty even when the fault is at slice 3, so the
        // whole setup is checked before the first slice is filled.
        Assert.Empty(fx.View.Rewards);
        Assert.Null(fx.Slice(0).CurrentReward);
        Assert.Null(fx.Record.GetLastDailyRewardKey());
    }
}
