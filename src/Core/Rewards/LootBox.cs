namespace Core.Rewards;

/// <summary>A designer-authored set of weighted rewards for games that hand out boxes; this game opens none.</summary>
public sealed class LootBox
{
    public List<RewardContainer> Items = [];
}
