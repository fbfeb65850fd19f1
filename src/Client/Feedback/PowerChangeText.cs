using System.Collections.Immutable;
using Client.Mechanics;

namespace Client.Feedback;

/// <summary>The text of a change of a piece's number, "8 → 4"; the common pairs are made once, so showing one costs nothing.</summary>
public static class PowerChangeText
{
    private const int Cached = 32;

    private static readonly ImmutableArray<string> Texts = BuildAll();

    /// <summary>Makes the kept texts now (a battle calls it as it loads), so that no change in play makes one.</summary>
    public static void Prepare() => _ = Texts.Length;

    public static string For(int fromPower, int toPower)
    {
        if (fromPower is < 0 or >= Cached || toPower is < 0 or >= Cached)
        {
            return Build(fromPower, toPower);
        }

        return Texts[(fromPower * Cached) + toPower];
    }

    private static ImmutableArray<string> BuildAll()
    {
        var texts = ImmutableArray.CreateBuilder<string>(Cached * Cached);
        for (var from = 0; from < Cached; from++)
        {
            for (var to = 0; to < Cached; to++)
            {
                texts.Add(Build(from, to));
            }
        }

        return texts.MoveToImmutable();
    }

    private static string Build(int fromPower, int toPower) => PowerText.For(fromPower) + " \u2192 " + PowerText.For(toPower);
}
