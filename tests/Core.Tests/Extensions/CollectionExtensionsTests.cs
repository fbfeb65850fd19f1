/*
 * Pins down how the collection helpers shuffle, pick and step through items. ScriptedRandom
 * supplies known draws, so the tests can assert exact orders and the exact ranges requested, and
 * it fails the test on a draw too many. CountingSequence shows when a lazy helper really reads its
 * source.
 */
using Core.Extensions;

namespace Core.Tests.Extensions;

public sealed class CollectionExtensionsTests
{
    [Fact]
    public void Shuffle_swaps_each_position_with_one_drawn_from_itself_to_the_end_in_place()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        var random = new ScriptedRandom(2, 3, 3);

        var result = list.Shuffle(random);

        Assert.Same(list, result);
        // Here a draw is an absolute index: 2 gives c, b, a, d, then 3 gives c, d, a, b, then 3
        // gives c, d, b, a. The last position has nothing left to swap with, so four items take
        // three draws.
        Assert.Equal(["c", "d", "b", "a"], list);
        Assert.Equal([(0, 4), (1, 4), (2, 4)], random.Requests);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 7 })]
    public void Shuffle_of_an_empty_or_one_item_list_changes_nothing_and_draws_nothing(int[] items)
    {
        var list = new List<int>(items);

        // The generator has no scripted draws, so a single request would fail the test.
        list.Shuffle(new ScriptedRandom());

        Assert.Equal(items, list);
    }

    [Fact]
    public void Shuffling_a_stack_shuffles_its_top_first_order_into_a_new_stack_and_keeps_the_source()
    {
        var source = new Stack<int>([1, 2, 3]);

        // Draws that keep every item in place show the order the items travel in.
        var shuffled = source.Shuffle(new ScriptedRandom(0, 1));

        Assert.NotSame(source, shuffled);
        Assert.Equal([3, 2, 1], source);
        // The source is read top first as 3, 2, 1 and pushed in that order, which leaves 1 on top.
        // Even a shuffle that moves nothing therefore reverses the stack.
        Assert.Equal([1, 2, 3], shuffled);
        Assert.Empty(new Stack<int>().Shuffle(new ScriptedRandom()));
    }

    [Fact]
    public void ToStack_puts_the_last_item_of_the_list_on_top()
    {
        var stack = new List<int> { 1, 2, 3 }.ToStack();

        Assert.Equal([3, 2, 1], new[] { stack.Pop(), stack.Pop(), stack.Pop() });
        Assert.Empty(Array.Empty<int>().ToStack());
    }

    [Fact]
    public void GetRandomItem_returns_the_item_at_an_index_drawn_over_the_whole_sequence()
    {
        var random = new ScriptedRandom(2);

        var item = Enumerable.Range(10, 3).GetRandomItem(random);

        Assert.Equal(12, item);
        Assert.Equal([(0, 3)], random.Requests);
    }

    [Fact]
    public void RandomValues_copies_the_source_once_on_the_first_step_and_draws_with_repetition()
    {
        var source = new CountingSequence("x", "y", "z");
        var random = new ScriptedRandom(1, 1, 0, 2);

        var values = source.RandomValues(random);
        // Building the sequence reads nothing; the copy waits until a value is requested.
        Assert.Equal(0, source.Enumerations);

        Assert.Equal(["y", "y", "x", "z"], values.Take(4));
        // Four values from three items still cost one enumeration, because the later draws index
        // into the copy.
        Assert.Equal(1, source.Enumerations);
        Assert.All(random.Requests, r => Assert.Equal((0, 3), r));
    }

    [Fact]
    public void Random_draws_from_an_empty_source_fail_with_an_index_error()
    {
        var empty = new List<int>();

        Assert.Throws<ArgumentOutOfRangeException>(() => empty.GetRandomItem(new Random(1)));
        // This call must not throw, since the body runs lazily; the error appears only when First
        // asks for a value.
        var values = empty.RandomValues(new Random(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => values.First());
    }

    /// <summary>
    /// Past the end the result is the first item, not the index modulo the length: 40 % 3 is 1,
    /// which would give "b", yet "a" is expected. An index in range is used as it stands, without
    /// adding one.
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(3, "a")]
    [InlineData(40, "a")]
    public void GetNext_wraps_to_the_first_item_past_the_end(int index, string expected) =>
        Assert.Equal(expected, new[] { "a", "b", "c" }.GetNext(index));

    [Fact]
    public void GetNext_on_an_empty_list_or_with_a_negative_index_fails_with_an_index_error()
    {
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => new List<int>().GetNext(0));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => new List<int> { 1 }.GetNext(-1));
    }

    /// <summary>
    /// Implements only IEnumerable, so a copy cannot take a collection shortcut and has to go
    /// through the counted GetEnumerator.
    /// </summary>
    private sealed class CountingSequence(params string[] items) : IEnumerable<string>
    {
        public int Enumerations { get; private set; }

        public IEnumerator<string> GetEnumerator()
        {
            Enumerations++;
            return ((IEnumerable<string>)items).GetEnumerator();
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
