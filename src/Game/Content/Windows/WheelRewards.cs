using System.Globalization;
using Core.Customization;
using Core.GameResources;
using Core.Rewards;
using Core.Rewards.LuckyWheel;
using Platform.Scenes;
using Platform.UI.Sprites;

namespace Game.Content.Windows;

/// <summary>
/// What the game's wheel holds: five coin slices, smaller amounts weighing more, two hero skins, and the day's prize
/// drawn from a pool of larger coin amounts and the other skins. A skin the player owns is not drawn again.
/// </summary>
public static class WheelRewards
{
    private static readonly (int Coins, float Weight)[] Slices =
    [
        (50, 30f), (100, 24f), (150, 18f), (200, 12f), (300, 6f),
    ];

    /// <summary>How many skins (the first paid ones) have a slice of their own; the rest join the day's prizes.</summary>
    private const int SkinSlices = 2;

    private const float SkinSliceWeight = 4f;

    private const float SkinPrizeWeight = 1f;

    private static readonly (int Coins, float Weight)[] DailyPrizes = [(500, 2f), (750, 1.5f), (1000, 1f)];

    /// <param name="engine">The engine whose generated sprites the slices use.</param>
    /// <param name="skins">The customizations whose paid skins the wheel offers.</param>
    public static LuckyWheelReward Create(Engine engine, CustomizationsConfig skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        var coin = GeneratedSprites.For(engine).Coin(96);
        var paid = new List<CustomizationBase>();
        foreach (var skin in skins.Customizations)
        {
            if (skin.Price > 0)
            {
                paid.Add(skin);
            }
        }

        var statics = new RewardContainer[Slices.Length + Math.Min(SkinSlices, paid.Count)];
        for (var i = 0; i < Slices.Length; i++)
        {
            statics[i] = new RewardContainer(Coins(Slices[i].Coins, coin), Slices[i].Weight);
        }

        for (var i = Slices.Length; i < statics.Length; i++)
        {
            statics[i] = new RewardContainer(Unlock(paid[i - Slices.Length]), SkinSliceWeight);
        }

        var pool = new List<RewardContainer>(DailyPrizes.Length + paid.Count);
        foreach (var (coins, weight) in DailyPrizes)
        {
            pool.Add(new RewardContainer(Coins(coins, coin), weight));
        }

        for (var i = SkinSlices; i < paid.Count; i++)
        {
            pool.Add(new RewardContainer(Unlock(paid[i]), SkinPrizeWeight));
        }

        return new LuckyWheelReward { staticRewards = statics, randomRewardsList = pool };
    }

    private static UnlockReward Unlock(CustomizationBase skin) =>
        new() { customization = skin, displayableName = skin.Name + " skin", icon = skin.Sprite };

    private static ResourceReward Coins(int count, Platform.Rendering.Sprite icon)
    {
        var amount = count.ToString(CultureInfo.InvariantCulture);
        return new ResourceReward { key = "coins" + amount, type = ResourceType.Gold, count = count, displayableName = amount, icon = icon };
    }
}
