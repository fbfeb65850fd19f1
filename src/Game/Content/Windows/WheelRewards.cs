using System.Globalization;
using Core.GameResources;
using Core.Rewards;
using Core.Rewards.LuckyWheel;
using Platform.Scenes;
using Platform.UI.Sprites;

namespace Game.Content.Windows;

/// <summary>
/// What the game's wheel holds: seven coin slices, smaller amounts weighing more, and the day's prize drawn from a
/// pool of larger coin amounts.
/// </summary>
public static class WheelRewards
{
    private static readonly (int Coins, float Weight)[] Slices =
    [
        (50, 30f), (100, 24f), (150, 18f), (200, 12f), (250, 8f), (300, 5f), (400, 3f),
    ];

    private static readonly (int Coins, float Weight)[] DailyPrizes = [(500, 2f), (750, 1.5f), (1000, 1f)];

    public static LuckyWheelReward Create(Engine engine)
    {
        var coin = GeneratedSprites.For(engine).Coin(96);
        var statics = new RewardContainer[Slices.Length];
        for (var i = 0; i < Slices.Length; i++)
        {
            statics[i] = new RewardContainer(Coins(Slices[i].Coins, coin), Slices[i].Weight);
        }

        var pool = new List<RewardContainer>(DailyPrizes.Length);
        foreach (var (coins, weight) in DailyPrizes)
        {
            pool.Add(new RewardContainer(Coins(coins, coin), weight));
        }

        return new LuckyWheelReward { staticRewards = statics, randomRewardsList = pool };
    }

    private static ResourceReward Coins(int count, Platform.Rendering.Sprite icon)
    {
        var amount = count.ToString(CultureInfo.InvariantCulture);
        return new ResourceReward { key = "coins" + amount, type = ResourceType.Gold, count = count, displayableName = amount, icon = icon };
    }
}
