/*
 * Covers reading dictionaries with a fallback, building them from untidy input, and printing them
 * as text.
 */
using Core.Extensions;

namespace Core.Tests.Extensions;

public sealed class DictionaryExtensionsTests
{
    [Fact]
    public void Get_returns_the_value_or_the_default_of_the_value_type()
    {
        var names = new Dictionary<int, string> { [1] = "one" };
        var counts = new Dictionary<string, int> { ["a"] = 4 };

        Assert.Equal("one", names.Get(1));
        Assert.Null(names.Get(2));
        Assert.Equal(4, counts.Get("a"));
        // A missing key gives 0 for an int value, so a caller cannot tell it from a stored 0.
        Assert.Equal(0, counts.Get("b"));
    }

    [Fact]
    public void ToDictionarySafe_skips_null_keys_and_keeps_the_last_value_of_a_repeated_key()
    {
        (string? Key, int Value)[] items = [("a", 1), (null, 2), ("a", 3), ("b", 4)];

        var result = items.ToDictionarySafe(i => i.Key, i => i.Value);

        // The second "a" overwrites 1 with 3, where the standard ToDictionary would throw on both
        // the repeated key and the null key.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 3, ["b"] = 4 }, result);
        Assert.Empty(Array.Empty<(string? Key, int Value)>().ToDictionarySafe(i => i.Key, i => i.Value));
    }

    [Fact]
    public void ToStringExtended_writes_one_key_value_line_per_entry_between_braces()
    {
        var nl = Environment.NewLine;
        var entries = new Dictionary<string, object?> { ["speed"] = 1.5f, ["name"] = null, ["count"] = 3 };

        // Doubled braces in the interpolated string stand for literal ones. A null value leaves
        // nothing after the equals sign, and a line break also follows the closing brace.
        Assert.Equal($"{{{nl}speed=1.5{nl}name={nl}count=3{nl}}}{nl}", entries.ToStringExtended());
        Assert.Equal($"{{{nl}}}{nl}", new Dictionary<int, int>().ToStringExtended());
    }
}
