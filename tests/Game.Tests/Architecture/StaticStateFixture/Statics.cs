/*
 * Sample statics that StaticStateTests runs StaticState.Find over: each member of Changeable must
 * be reported, and none of Fixed. The test compares the whole list in order, so a change to
 * Changeable needs the same change there.
 */
using System.Collections.Immutable;

namespace Game.Tests.Architecture.StaticStateFixture;

#pragma warning disable CA2211, CA1823, IDE0044, IDE0051, CS0067, CS0169, CS0414 // The kinds of static state the check must find.
internal static class Changeable
{
    private static int counter;
    private static readonly int[] Table = [1, 2];
    private static readonly List<string> Names = [];
    private static readonly Lazy<float[]> Later = new(() => []);
    private static readonly Random Draws = new(3);
    public static string Setting { get; set; } = string.Empty;
    /// <summary>
    /// Has no setter, so it is reported through its read-only backing field, whose array can still
    /// be written.
    /// </summary>
    public static int[] Shape { get; } = [3];
    public static event Action? Happened;
}

internal static class Fixed
{
    private const int Most = 4;
    private static readonly string Greeting = "hello";
    private static readonly ImmutableArray<int> Table = [1, 2];
    private static readonly IReadOnlyList<int> Seen = [5];
    private static readonly Lazy<string> Later = new(() => "later");
    public static int Count { get; } = 2;
    private static ReadOnlySpan<byte> Bytes => [1, 2, 3];
}
#pragma warning restore CA2211, CA1823, IDE0044, IDE0051, CS0067, CS0169, CS0414
