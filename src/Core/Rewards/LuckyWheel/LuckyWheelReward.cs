namespace Core.Rewards.LuckyWheel;

/// <summary>
/// The rewards of a lucky wheel, a designer-authored asset: the static rewards fill the first slices in order, and
/// the pool supplies the daily reward and any further slice. Read-only to the code.
/// </summary>
public sealed class LuckyWheelReward
{
    /// <summary>Rewards that always occupy the first slices, with their weights; fewer than the wheel has slices.</summary>
    public RewardContainer[] staticRewards = new RewardContainer[7];

    /// <summary>The pool the daily reward and any further slice are drawn from.</summary>
    public List<RewardContainer> randomRewardsList = [];

    public IReadOnlyList<RewardContainer> RandomRewards => randomRewardsList.AsReadOnly();

    public IEnumerable<RewardContainer> GetStaticRewards() => staticRewards;
}
