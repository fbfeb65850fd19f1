/*
 * Checks how command line arguments become BalanceOptions and which input is refused.
 * CommandLine.Build takes the action to run as a callback, so the parsing tests pass one that only
 * notes the options or the fact that it ran, and no battle is played. The last test calls
 * BalanceApp.Run itself, with an output folder that cannot be created.
 */
using System.CommandLine;
using Spectre.Console;

namespace Balance.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Defaults_are_the_first_level_every_bot_500_battles_and_a_worker_per_processor()
    {
        BalanceOptions? seen = null;
        // The callback's 0 comes back as the exit code of Invoke.
        var exit = CommandLine.Build(o => { seen = o; return 0; }).Parse([]).Invoke();

        Assert.Equal(0, exit);
        Assert.NotNull(seen);
        Assert.Equal([1], seen.Levels);
        Assert.Equal(["idle", "random", "careful", "greedy"], seen.Bots);
        Assert.Equal((500, Environment.ProcessorCount, "balance-report", 600f), (seen.Battles, seen.Jobs, seen.Output, seen.MaxSeconds));
    }

    [Fact]
    public void Options_are_read_in_any_spelling_the_help_names()
    {
        BalanceOptions? seen = null;
        // "-3" must be read as the seed's value although it starts with a dash like an option.
        CommandLine.Build(o => { seen = o; return 0; })
            .Parse(["--levels", "all", "--bots", "greedy,careful", "--battles", "7", "--seed", "-3", "--jobs", "2", "--output", "out", "--max-seconds", "90"])
            .Invoke();

        Assert.NotNull(seen);
        Assert.Equal(Enumerable.Range(1, Game.Content.Battle.BattleLevels.Count), seen.Levels);
        // The bots come back in the order of the default list, not in the order typed.
        Assert.Equal(["careful", "greedy"], seen.Bots);
        Assert.Equal((7, -3, 2, "out", 90f), (seen.Battles, seen.Seed, seen.Jobs, seen.Output, seen.MaxSeconds));
    }

    /// <summary>
    /// The expected text is matched as a part of the error, so a row may give only its beginning.
    /// NaN has a row of its own because it compares false with any bound, and 3e7 is finite but
    /// above the limit.
    /// </summary>
    [Theory]
    [InlineData("--levels", "0", "There is no level '0'")]
    [InlineData("--levels", "two", "There is no level 'two'")]
    [InlineData("--bots", "clever", "There is no bot 'clever'; the bots are idle, random, careful, greedy")]
    [InlineData("--battles", "0", "--battles must be 1 or more")]
    [InlineData("--jobs", "-1", "--jobs must be 1 or more")]
    [InlineData("--max-seconds", "0", "--max-seconds must be more than 0")]
    [InlineData("--max-seconds", "Infinity", "--max-seconds must be more than 0 and at most 86400")]
    [InlineData("--max-seconds", "NaN", "--max-seconds must be more than 0 and at most 86400")]
    [InlineData("--max-seconds", "3e7", "--max-seconds must be more than 0 and at most 86400")]
    [InlineData("--battles", "99999999999", "Cannot parse argument '99999999999' for option '--battles'")]
    [InlineData("--jobs", "abc", "Cannot parse argument 'abc' for option '--jobs'")]
    [InlineData("--max-seconds", "soon", "Cannot parse argument 'soon' for option '--max-seconds'")]
    [InlineData("--output", "", "--output must name a folder")]
    [InlineData("--output", "  ", "--output must name a folder")]
    public void Bad_values_are_refused_with_a_message_and_nothing_runs(string option, string value, string message)
    {
        var ran = false;
        var result = CommandLine.Build(_ => { ran = true; return 0; }).Parse([option, value]);
        var error = new StringWriter();
        var exit = result.Invoke(new InvocationConfiguration { Error = error, Output = TextWriter.Null });

        Assert.False(ran);
        Assert.NotEqual(0, exit);
        // Looks at the parse result, not at the printed text, so the wording of the help around it
        // does not matter.
        Assert.Contains(result.Errors, e => e.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void An_output_folder_that_cannot_be_written_is_refused_before_any_battle_is_played()
    {
        // The temporary file is used as the parent folder: no directory can be created below a
        // file, so the write fails whatever rights the user has.
        var file = Path.GetTempFileName();
        try
        {
            var output = Path.Combine(file, "report");
            var text = new StringWriter();
            var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(text), Ansi = AnsiSupport.No, ColorSystem = ColorSystemSupport.NoColors, Interactive = InteractionSupport.No });
            var options = new BalanceOptions([1], ["idle"], 1, 1, output, 1, 60f);

            var exit = BalanceApp.Run(options, "balance", console);

            Assert.NotEqual(0, exit);
            // The console may wrap a long path over several lines, so line breaks are taken out
            // before the search.
            Assert.Contains($"The report cannot be written to {Path.GetFullPath(output)}", text.ToString().ReplaceLineEndings(string.Empty), StringComparison.Ordinal);
            Assert.DoesNotContain("Playing", text.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
