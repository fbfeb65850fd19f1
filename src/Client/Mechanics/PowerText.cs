using System.Globalization;

namespace Client.Mechanics;

/// <summary>The number a power shows: 2 raised to it, as a 32-bit float in general format (power 10 shows "1024").</summary>
public static class PowerText
{
    private static readonly string[] Cache = Build();

    public static string For(int power) =>
        power >= 0 && power < Cache.Length ? Cache[power] : MathF.Pow(2f, power).ToString(CultureInfo.InvariantCulture);

    // Pieces change power every few seconds; caching the common texts keeps that free of garbage.
    private static string[] Build()
    {
        var texts = new string[64];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = MathF.Pow(2f, i).ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
