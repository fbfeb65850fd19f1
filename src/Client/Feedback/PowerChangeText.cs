using Client.Mechanics;

namespace Client.Feedback;

/// <summary>The text of a change of a piece's number, "8 → 4"; each pair is made once and kept, so showing it again costs nothing.</summary>
public static class PowerChangeText
{
    private const int Cached = 32;

    private static readonly string?[] Texts = new string?[Cached * Cached];

    /// <summary>Makes every kept text now (a battle calls it as it loads), so that no change in play makes one.</summary>
    public static void Prepare()
    {
        for (var from = 0; from < Cached; from++)
        {
            for (var to = 0; to < Cached; to++)
            {
                For(from, to);
            }
        }
    }

    public static string For(int fromPower, int toPower)
    {
        if (fromPower is < 0 or >= Cached || toPower is < 0 or >= Cached)
        {
            return Build(fromPower, toPower);
        }

        var index = (fromPower * Cached) + toPower;
        return Texts[index] ??= Build(fromPower, toPower);
    }

    private static string Build(int fromPower, int toPower) => PowerText.For(fromPower) + " \u2192 " + PowerText.For(toPower);
}
