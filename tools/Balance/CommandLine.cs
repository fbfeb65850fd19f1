/*
 * Turns the program's arguments into one BalanceOptions and hands it to the caller's run function,
 * whose result becomes the exit code. Build declares the options, attaches validators that report
 * bad values as parse errors, and sets the action that runs when parsing succeeds. Level and bot
 * words go through the same TryParse methods twice: in the validators for the error text, and in
 * the action for the lists. Both methods split words on commas first, so spaces and commas can be
 * mixed freely.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Balance.Bots;
using Game.Content.Battle;

namespace Balance;

/// <summary>The simulator's command line: its options, their defaults and the checks that turn them into <see cref="BalanceOptions"/>.</summary>
internal static class CommandLine
{
    public const float DefaultMaxSeconds = 600f;

    /// <summary>The longest time-out a run may set: a day of game time.</summary>
    public const float LongestMaxSeconds = 86400f;

    /// <summary>Builds the root command; <paramref name="run"/> gets the checked options and returns the exit code.</summary>
    public static RootCommand Build(Func<BalanceOptions, int> run)
    {
        // Taken as raw strings, since a word may be 'all' or a comma list; '--levels 1 2' arrives
        // as two words and '--levels 1,2' as one, and TryParseLevels gives the same list for both.
        var levels = new Option<string[]>("--levels")
        {
            Description = $"Level numbers (1 to {BattleLevels.Count}), separated by spaces or commas, or 'all'.",
            DefaultValueFactory = _ => ["1"],
            AllowMultipleArgumentsPerToken = true,
        };
        var battles = new Option<int>("--battles") { Description = "Battles per level and bot.", DefaultValueFactory = _ => 500 };
        var bots = new Option<string[]>("--bots")
        {
            Description = $"Bots to play ({string.Join(", ", BotCatalogue.Names)}), or 'all'.",
            DefaultValueFactory = _ => ["all"],
            AllowMultipleArgumentsPerToken = true,
        };
        var seed = new Option<int>("--seed") { Description = "Seed of the run; every battle's seed is derived from it.", DefaultValueFactory = _ => 1 };
        var output = new Option<string>("--output") { Description = "Folder for report.md, results.csv and the pictures.", DefaultValueFactory = _ => "balance-report" };
        var jobs = new Option<int>("--jobs") { Description = "Battles played at once.", DefaultValueFactory = _ => Environment.ProcessorCount };
        var maxSeconds = new Option<float>("--max-seconds")
        {
            Description = "Game seconds after which a battle that has not ended counts as a time-out (a loss by time).",
            DefaultValueFactory = _ => DefaultMaxSeconds,
        };

        battles.Validators.Add(r => Positive(r, "--battles"));
        jobs.Validators.Add(r => Positive(r, "--jobs"));
        // The range test is negated as a whole so that NaN, which fails both comparisons, is
        // rejected along with zero, negative values, infinity and anything above the cap.
        maxSeconds.Validators.Add(r =>
        {
            // A battle plays one frame after another up to this cap, so the cap must be a time a battle can reach.
            if (TryGetValue<float>(r, out var value) && !(value > 0f && value <= LongestMaxSeconds))
            {
                r.AddError($"--max-seconds must be more than 0 and at most {LongestMaxSeconds:0} (a day of game time).");
            }
        });
        output.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
            {
                r.AddError("--output must name a folder.");
            }
        });
        // Only the error text is used here; the parsed list is dropped and built again in the
        // action. A missing array is read as an empty one, which gets the 'at least one' error.
        levels.Validators.Add(r =>
        {
            if (!TryParseLevels(r.GetValueOrDefault<string[]>() ?? [], out _, out var error))
            {
                r.AddError(error);
            }
        });
        bots.Validators.Add(r =>
        {
            if (!TryParseBots(r.GetValueOrDefault<string[]>() ?? [], out _, out var error))
            {
                r.AddError(error);
            }
        });

        var root = new RootCommand("Plays battles of PowerFlick's levels with bots, headlessly and in parallel, and reports how each level plays.")
        {
            levels, battles, bots, seed, output, jobs, maxSeconds,
        };
        // The results of both TryParse calls are ignored because the validators have run the same
        // checks on the same words, and an invalid command line ends in the parser's error output
        // instead of this action. A new rule for levels or bots therefore belongs in the TryParse
        // methods, where both passes see it.
        root.SetAction(result =>
        {
            TryParseLevels(result.GetValue(levels) ?? [], out var levelNumbers, out _);
            TryParseBots(result.GetValue(bots) ?? [], out var botNames, out _);
            var options = new BalanceOptions(
                levelNumbers,
                botNames,
                result.GetValue(battles),
                result.GetValue(seed),
                result.GetValue(output) ?? "balance-report",
                result.GetValue(jobs),
                result.GetValue(maxSeconds));
            return run(options);
        });
        return root;
    }

    /// <summary>Level numbers from words like "1", "1,2" or "all"; each level once, in the order given.</summary>
    public static bool TryParseLevels(IReadOnlyList<string> words, out List<int> levels, out string error)
    {
        // On failure the list may already hold the numbers read before the bad word, so callers
        // must use it only when the result is true.
        levels = [];
        error = string.Empty;
        foreach (var word in Split(words))
        {
            if (string.Equals(word, "all", StringComparison.OrdinalIgnoreCase))
            {
                // Goes through AddOnce as well, so '3,all' gives 3 first and then the other levels
                // in ascending order.
                for (var n = 1; n <= BattleLevels.Count; n++)
                {
                    AddOnce(levels, n);
                }

                continue;
            }

            // NumberStyles.None accepts digits only, so '-1', '+1' and '1.5' fail to parse, as
            // does a number too big for an int; all of them get the same message as a level out of
            // range. Leading zeros pass: '01' is level 1.
            if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1 || number > BattleLevels.Count)
            {
                error = $"There is no level '{word}'; the levels are 1 to {BattleLevels.Count}, or 'all'.";
                return false;
            }

            AddOnce(levels, number);
        }

        // Reached with nothing when the input is empty or holds only separators, such as ',',
        // because Split drops empty parts.
        if (levels.Count == 0)
        {
            error = "Give at least one level.";
            return false;
        }

        return true;
    }

    /// <summary>Bot names from words like "careful", "idle,greedy" or "all"; each bot once, in the catalogue's order.</summary>
    public static bool TryParseBots(IReadOnlyList<string> words, out List<string> bots, out string error)
    {
        // A set gathers the names so that repeats and 'all' beside single names collapse; the
        // output list is filled from the catalogue only after every word has passed, so it is
        // still empty when a word is unknown.
        var chosen = new HashSet<string>(StringComparer.Ordinal);
        bots = [];
        error = string.Empty;
        foreach (var word in Split(words))
        {
            // Lower-casing lets 'Careful' match, which works only for catalogue names that are
            // themselves lower case, since the lookup and the set compare exactly.
            var name = word.ToLowerInvariant();
            if (name == "all")
            {
                chosen.UnionWith(BotCatalogue.Names);
            }
            else if (Array.IndexOf(BotCatalogue.Names, name) >= 0)
            {
                chosen.Add(name);
            }
            else
            {
                error = $"There is no bot '{word}'; the bots are {string.Join(", ", BotCatalogue.Names)}, or 'all'.";
                return false;
            }
        }

        // Walking the catalogue instead of the words fixes the order: two command lines that name
        // the same bots in a different order give the same list.
        foreach (var name in BotCatalogue.Names)
        {
            if (chosen.Contains(name))
            {
                bots.Add(name);
            }
        }

        if (bots.Count == 0)
        {
            error = "Give at least one bot.";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Yields the parts lazily, trimmed and without empty ones: the words '1, 2,' and '3' give 1, 2
    /// and 3. The callers stop at the first bad part, so later ones are not examined.
    /// </summary>
    private static IEnumerable<string> Split(IReadOnlyList<string> words)
    {
        foreach (var word in words)
        {
            foreach (var part in word.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                yield return part;
            }
        }
    }

    /// <summary>
    /// A list with a linear search, unlike the set used for bots, because the order in which the
    /// user gave the levels has to survive.
    /// </summary>
    private static void AddOnce(List<int> levels, int number)
    {
        if (!levels.Contains(number))
        {
            levels.Add(number);
        }
    }

    /// <summary>
    /// Adds an error for 0 or less. Text that is no int is passed over here, since the parser
    /// already reports it and a second message would only repeat the first.
    /// </summary>
    private static void Positive(OptionResult result, string name)
    {
        if (TryGetValue<int>(result, out var value) && value <= 0)
        {
            result.AddError($"{name} must be 1 or more.");
        }
    }

    /// <summary>The option's value; false when its text is no value of the type, which the parser reports itself ("Cannot parse argument …").</summary>
    private static bool TryGetValue<T>(OptionResult result, out T value)
    {
        // GetValueOrDefault throws InvalidOperationException when the text can't be converted.
        // Catching it keeps a typing mistake such as '--jobs many' an ordinary parse error instead
        // of an exception out of the validator.
        try
        {
            value = result.GetValueOrDefault<T>()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            value = default!;
            return false;
        }
    }
}
