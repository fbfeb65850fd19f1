/*
 * Pins down which element a weighted draw picks for a given random number, including its bias
 * against the last element. Most cases feed fixed or evenly spread numbers from ScriptedRandom, so
 * the expected index or count is exact; one uses a seeded Random to show the same share with
 * ordinary numbers. Weights are wrapped in RewardContainer, and both the index and the element
 * forms of the draw are checked.
 */
using Core.Rewards;
using Core.Utilities;

namespace Core.Tests.Utilities;

public sealed class WeightedRandomTests
{
    // The largest float below 1: the top of the random source's range.
    private const float AlmostOne = 0.99999994f;

    private static RewardContainer[] Containers(params float[] weights)
    {
        var containers = new RewardContainer[weights.Length];
        for (var i = 0; i < weights.Length; i++)
        {
            containers[i] = new RewardContainer(new ResourceReward { key = "r" + i }, weights[i]);
        }

        return containers;
    }

    /// <summary>
    /// Passes one source through all draws so that it moves on. With Stratified(draws) each strip's
    /// number is used once, which makes the tally exact.
    /// </summary>
    private static int[] Tally(RewardContainer[] containers, Random random, int draws)
    {
        var counts = new int[containers.Length];
        for (var i = 0; i < draws; i++)
        {
            counts[WeightedRandom.GetRandomElementIndex(containers, random)]++;
        }

        return counts;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(AlmostOne)]
    public void Weights_0_10_0_always_draw_the_middle_element(float uniform)
    {
        var containers = Containers(0f, 10f, 0f);

        // Each call gets its own source, so both forms of the draw see the same number.
        Assert.Equal(1, WeightedRandom.GetRandomElementIndex(containers, new ScriptedRandom(uniform)));
        Assert.Same(containers[1].Reward, WeightedRandom.GetRandomElement(containers, new ScriptedRandom(uniform)).Reward);
    }

    // Evenly spread draws hit each element exactly in proportion to its share of the range 0..total-1,
    // so the last element is short-changed: 10/19 and 9/19, not a fair half each.
    [Theory]
    [InlineData(new[] { 10f, 10f }, 1900, new[] { 1000, 900 })]
    [InlineData(new[] { 5f, 3f, 2f }, 900, new[] { 500, 300, 100 })]
    [InlineData(new[] { 1f, 1f }, 1000, new[] { 1000, 0 })]
    public void Shares_follow_the_range_that_stops_one_short_of_the_total(float[] weights, int draws, int[] expected)
    {
        // For 5, 3, 2 the total is 10 and the range 0..9. Of 900 even draws, 500 land below 5, 300
        // between 5 and 8, and 100 in the last stretch up to 9.
        Assert.Equal(expected, Tally(Containers(weights), ScriptedRandom.Stratified(draws), draws));
    }

    [Fact]
    public void The_real_random_source_gives_the_first_of_two_equal_weights_ten_nineteenths()
    {
        // Seeded, so the outcome is fixed; 200 000 draws put 10/19 (0.526) about 16 standard deviations from 0.5.
        var counts = Tally(Containers(10f, 10f), new Random(20260302), 200_000);

        var share = counts[0] / 200_000.0;
        // The margin of 0.005 is over four standard deviations wide, yet still excludes 0.5.
        Assert.InRange(share, 10.0 / 19 - 0.005, 10.0 / 19 + 0.005);
    }

    [Theory]
    [InlineData(new[] { 0f, 0f }, 0f)]
    [InlineData(new[] { 0f, 0f }, AlmostOne)]
    [InlineData(new[] { 0f, 0.3f, 0.4f }, 0.5f)]
    public void A_total_below_one_draws_the_first_element_whatever_its_weight(float[] weights, float uniform)
    {
        // With 0, 0.3 and 0.4 the total less one is negative, and the first element is drawn
        // although its weight is 0.
        var containers = Containers(weights);

        Assert.Equal(0, WeightedRandom.GetRandomElementIndex(containers, new ScriptedRandom(uniform)));
        Assert.Same(containers[0].Reward, WeightedRandom.GetRandomElement(containers, new ScriptedRandom(uniform)).Reward);
    }

    [Fact]
    public void An_empty_sequence_gives_minus_one_and_an_empty_container()
    {
        var drawn = WeightedRandom.GetRandomElement(Array.Empty<RewardContainer>(), new ScriptedRandom(0.5f));

        Assert.Equal(-1, WeightedRandom.GetRandomElementIndex(Array.Empty<RewardContainer>(), new ScriptedRandom(0.5f)));
        Assert.Null(drawn.Reward);
        Assert.Equal(0f, drawn.Weight);
    }

    [Fact]
    public void Any_sequence_of_weighted_elements_can_be_drawn_from()
    {
        // An iterator has no index or length, so the draw may rely on enumeration only.
        IEnumerable<RewardContainer> Pool()
        {
            yield return new RewardContainer(2f);
            yield return new RewardContainer(7f);
        }

        // Total 9, range 0..8: 0.25 gives 2, past the first weight.
        Assert.Equal(1, WeightedRandom.GetRandomElementIndex(Pool(), new ScriptedRandom(0.25f)));
    }
}
