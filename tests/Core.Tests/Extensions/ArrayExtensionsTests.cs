/*
 * Checks that Random and Shuffled on arrays turn scripted draws into exact results, using
 * ScriptedRandom to record the ranges they ask for.
 */
using Core.Extensions;

namespace Core.Tests.Extensions;

public sealed class ArrayExtensionsTests
{
    [Fact]
    public void Random_returns_the_element_at_an_index_drawn_over_the_whole_array()
    {
        var random = new ScriptedRandom(1);

        Assert.Equal("b", new[] { "a", "b", "c" }.Random(random));
        Assert.Equal([(0, 3)], random.Requests);
        // An empty array gives the range 0 to 0, from which Random.Next returns 0, so the error
        // comes from reading element 0.
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<string>().Random(new Random(1)));
    }

    [Fact]
    public void Shuffled_swaps_each_position_with_one_after_it_in_a_copy_and_leaves_the_source()
    {
        var source = new[] { 1, 2, 3, 4 };
        var random = new ScriptedRandom(3, 0, 1);

        var copy = source.Shuffled(random);

        Assert.Equal([1, 2, 3, 4], source);
        // Draws are offsets from the current position: 3 swaps positions 0 and 3 (4, 2, 3, 1), 0
        // leaves position 1 alone, and 1 swaps positions 2 and 3.
        Assert.Equal([4, 2, 1, 3], copy);
        Assert.Equal([(0, 4), (0, 3), (0, 2)], random.Requests);
    }

    [Fact]
    public void Shuffled_with_its_own_generator_returns_a_permutation_in_a_new_array()
    {
        var source = Enumerable.Range(0, 50).ToArray();

        var copy = source.Shuffled();

        Assert.NotSame(source, copy);
        Assert.Equal(Enumerable.Range(0, 50), source);
        Assert.Equal(Enumerable.Range(0, 50), copy.Order());
        Assert.Empty(Array.Empty<int>().Shuffled());
    }
}
