using System.Collections.Immutable;
using System.Globalization;

namespace Client.Mechanics;

/// <summary>The number a power shows: 2 raised to it, as a 32-bit float in general format (power 10 shows "1024").</summary>
public static class PowerText
{
    private static readonly ImmutableArray<string> Cache = Build();

    public static string For(int power) =>
        power >= 0 && power < Cache.Length ? Cache[power] : MathF.Pow(2f, power).ToString(CultureInfo.InvariantCulture);

    // Pieces change power every few seconds; caching the common texts keeps that free of garbage.
    private static ImmutableArray<string> Build()
    {
        var texts = ImmutableArray.CreateBuilder<string>(64);
        for (var i = 0; i < texts.Capacity; i++)
        {
            texts.Add(MathF.Pow(2f, i).ToString(CultureInfo.InvariantCulture));
        }

        return texts.MoveToImmutable();
    }
}
