namespace Soak;

/// <summary>What to play: how many battles, from which index, on how many workers, and how long a battle may last.</summary>
internal sealed record SoakOptions
{
    public int Battles { get; init; } = 10_000;

    /// <summary>Index of the first battle; battle i is seeded with i.</summary>
    public int First { get; init; }

    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>Game seconds after which a battle that has not ended is counted as unfinished and restarted.</summary>
    public float MaxBattleSeconds { get; init; } = 600f;

    public const string Usage =
        "usage: Soak [--battles N] [--first I] [--workers W] [--max-seconds S]\n" +
        "  plays battles I .. I+N-1 of the real game headless with random flicks; battle i is seeded with i;\n" +
        "  worker w plays battles I+w, I+w+W, ... on one engine, so a run repeats itself with the same --workers\n" +
        "  (re-run one battle on a fresh engine with --first i --battles 1 --workers 1)";

    /// <summary>Reads the command line; null (after printing why) when it is not understood.</summary>
    public static SoakOptions? Parse(string[] args, TextWriter error)
    {
        var options = new SoakOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name is "-h" or "--help")
            {
                error.WriteLine(Usage);
                return null;
            }

            if (i + 1 >= args.Length)
            {
                error.WriteLine($"{name} needs a value.");
                error.WriteLine(Usage);
                return null;
            }

            var value = args[++i];
            switch (name)
            {
                case "--battles" when int.TryParse(value, out var n) && n > 0:
                    options = options with { Battles = n };
                    break;
                case "--first" when int.TryParse(value, out var f) && f >= 0:
                    options = options with { First = f };
                    break;
                case "--workers" when int.TryParse(value, out var w) && w > 0:
                    options = options with { Workers = w };
                    break;
                case "--max-seconds" when float.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0f:
                    options = options with { MaxBattleSeconds = s };
                    break;
                default:
                    error.WriteLine($"Not understood: {name} {value}");
                    error.WriteLine(Usage);
                    return null;
            }
        }

        return options;
    }
}
