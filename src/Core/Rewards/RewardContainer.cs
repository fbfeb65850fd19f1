using Core.Utilities;

namespace Core.Rewards;

/// <summary>
/// A reward with its weight in a draw. A value: a changed copy (for instance after <see cref="ResetWeight"/>)
/// has no effect until it is written back where the container is stored.
/// </summary>
public struct RewardContainer : IWeighted
{
    public Reward? reward;

    public float weight;

    /// <summary>A container without a reward.</summary>
    public RewardContainer(float weight)
    {
        reward = null;
        this.weight = weight;
    }

    public RewardContainer(Reward reward, float weight)
    {
        this.reward = reward;
        this.weight = weight;
    }

    public readonly Reward? Reward => reward;

    public readonly float Weight => weight;

    /// <summary>Takes the reward out of the draw by setting its weight to 0.</summary>
    public void ResetWeight() => weight = 0f;
}
