/*
 * Checks that the output folder can be written, plays the planned battles under a progress bar,
 * then turns the results into files and console tables. Control runs in one line through Run: the
 * plan goes to the simulator, Build makes the pictures, replays and error lines, Write adds the
 * CSV and Markdown files, and Print shows the same report on the console. The RunReport that Build
 * returns is the only thing Write and Print work from. Write needs the output folder, which Build
 * creates if it is missing.
 */
using System.Globalization;
using Balance.Reports;
using Balance.Simulation;
using Core.Replays;
using Spectre.Console;

namespace Balance;

/// <summary>One run of the simulator: plays the battles with a progress bar, prints the tables and writes the report folder.</summary>
internal static class BalanceApp
{
    /// <summary>The folder beside the report the kept replays are written to.</summary>
    public const string ReplaysFolder = "replays";

    /// <summary>
    /// Returns the exit code: 1 when the report cannot be written, otherwise 0. Battles that ended
    /// in an error, and replays that do not match, are listed in the report but still give 0.
    /// </summary>
    public static int Run(BalanceOptions options, string commandLine, IAnsiConsole console)
    {
        // A run can take minutes: a folder the report cannot go to is refused before it, not after.
        if (!CanWrite(options.Output, out var problem))
        {
            // The path and the system's message may hold square brackets, which Spectre would read
            // as markup tags, so they are escaped.
            console.MarkupLine($"[red]error[/] {Markup.Escape(CannotWrite(options.Output, problem))}");
            return 1;
        }

        var plan = Simulator.Plan(options.Levels, options.Bots, options.Battles, options.Seed);
        console.MarkupLine(CultureInfo.InvariantCulture, $"Playing [bold]{plan.Count}[/] battles (levels {string.Join(", ", options.Levels)}; bots {string.Join(", ", options.Bots)}) on {options.Jobs} workers…");

        var keep = options.Record ? new KeptReplays() : null;
        // Assigned inside the progress callback, which Start runs to its end before returning, so
        // the null is gone by the time the result is read.
        SimulationRun run = null!;
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(context =>
            {
                var task = context.AddTask("battles", maxValue: plan.Count);
                run = Simulator.Run(plan, options.Jobs, options.MaxSeconds, () => task.Increment(1), keep);
            });

        // With a single job the run itself is already one worker's pace, so no comparison is
        // timed.
        if (options.Jobs > 1)
        {
            console.WriteLine("Timing one worker alone on a sample of the battles…");
            run = run with { LoneWorkerRate = Simulator.LoneWorkerRate(plan, options.MaxSeconds, options.Record) };
        }

        RunReport report;
        try
        {
            // Both calls write to disk and can still fail after the earlier check, for example
            // when the disk fills up during the run. Only I/O and access errors become a message
            // here; others go up to the caller.
            report = Build(options, commandLine, run, keep?.All() ?? []);
            Write(report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.MarkupLine($"[red]error[/] {Markup.Escape(CannotWrite(options.Output, e.Message))}");
            return 1;
        }

        Print(console, report);
        return 0;
    }

    private static string CannotWrite(string output, string problem) =>
        $"The report cannot be written to {Path.GetFullPath(output)}: {problem}";

    /// <summary>Whether files can be made in <paramref name="output"/> (made if missing): a file is written there and removed.</summary>
    private static bool CanWrite(string output, out string problem)
    {
        try
        {
            // Creating a folder that already exists succeeds even when it is read-only, so this
            // alone proves nothing and a real file is written next. The process id in its name
            // keeps two runs that share a folder from deleting each other's probe.
            Directory.CreateDirectory(output);
            var probe = Path.Combine(output, $".write-check-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Summaries, pictures and notes of a finished run; writes the pictures and the kept replays into the output folder.</summary>
    public static RunReport Build(BalanceOptions options, string commandLine, SimulationRun run, IReadOnlyList<KeptReplay>? replays = null)
    {
        Directory.CreateDirectory(options.Output);
        var summaries = BotSummary.Of(run.Results);
        var pictures = new List<(string File, string Caption)>();

        Pictures.WinRates(Path.Combine(options.Output, "win-rate.png"), summaries, options.Bots, options.Levels);
        pictures.Add(("win-rate.png", "Win rate per bot and level"));
        foreach (var level in options.Levels)
        {
            var lengths = $"battle-lengths-level-{level}.png";
            Pictures.BattleLengths(Path.Combine(options.Output, lengths), level, run.Results, options.Bots, options.MaxSeconds);
            pictures.Add((lengths, $"Level {level}: battle lengths per bot"));
            // This picture is drawn for one bot only, and just when that exact name was among the
            // bots chosen.
            if (options.Bots.Contains("careful"))
            {
                var health = $"base-health-careful-level-{level}.png";
                Pictures.HealthOverTime(Path.Combine(options.Output, health), level, "careful", run.Results, Game.Content.Battle.BattleLevels.Get(level).StartHealth);
                pictures.Add((health, $"Level {level}: base health over time, careful bot"));
            }
        }

        var replayFiles = new List<(string File, string Caption)>();
        var replayProblems = new List<string>();
        foreach (var kept in replays ?? [])
        {
            // The report gets this relative name with a forward slash on every system; the path on
            // disk is joined separately below.
            var file = $"{ReplaysFolder}/{kept.FileName}";
            // A mismatch adds an error line but does not stop the loop: the replay is still
            // written and listed, so it can be looked at.
            if (KeptReplayCheck.Problem(kept) is { } problem)
            {
                replayProblems.Add($"replay {file} does not play as its battle did: {problem}");
            }

            ReplayFile.Write(Path.Combine(options.Output, ReplaysFolder, kept.FileName), kept.Replay);
            replayFiles.Add((file, string.Create(
                CultureInfo.InvariantCulture,
                $"level {kept.Result.Battle.LevelNumber}, {kept.Result.Battle.Bot} bot, {kept.Kind}: seed {kept.Result.Battle.Seed}, {kept.Result.Seconds:0.0} s")));
        }

        var errors = run.Results
            .Where(r => r.Outcome == BattleOutcome.Error)
            .Select(r => $"level {r.Battle.LevelNumber}, {r.Battle.Bot}, seed {r.Battle.Seed}: {r.Error}")
            .ToList();
        errors.AddRange(replayProblems);
        return new RunReport(commandLine, options, run, summaries, pictures, ClosingNote(run), errors) { Replays = replayFiles };
    }

    /// <summary>
    /// The speed-up is the run's rate divided by the lone worker's: 40 battles/s against 10 gives
    /// "4.0×".
    /// </summary>
    public static string ClosingNote(SimulationRun run)
    {
        var note = string.Format(
            CultureInfo.InvariantCulture,
            "{0} battles in {1:0.0} s: {2:0.0} battles/s with {3} worker{4} on {5} processors.",
            run.Results.Count,
            run.Elapsed.TotalSeconds,
            run.BattlesPerSecond,
            run.Jobs,
            run.Jobs == 1 ? string.Empty : "s",
            Environment.ProcessorCount);
        // NaN means no lone-worker rate was measured. It never equals itself, so a plain
        // comparison would not catch it.
        if (double.IsNaN(run.LoneWorkerRate))
        {
            return note;
        }

        return note + string.Format(
            CultureInfo.InvariantCulture,
            " One worker alone played {0:0.0} battles/s (timed on a sample of the same battles after the run), so the run went {1:0.0}× as fast as one worker.",
            run.LoneWorkerRate,
            run.BattlesPerSecond / run.LoneWorkerRate);
    }

    private static void Write(RunReport report)
    {
        ResultsCsv.Write(Path.Combine(report.Options.Output, "results.csv"), report.Run.Results);
        MarkdownReport.Write(Path.Combine(report.Options.Output, "report.md"), report);
    }

    private static void Print(IAnsiConsole console, RunReport report)
    {
        foreach (var level in report.Options.Levels)
        {
            var table = new Table().Title(string.Create(CultureInfo.InvariantCulture, $"Level {level}"));
            foreach (var header in SummaryFormat.Headers)
            {
                table.AddColumn(new TableColumn(Markup.Escape(header)));
            }

            foreach (var summary in report.Summaries)
            {
                // Summaries of all levels share one list, so each table picks out its own; a level
                // without any prints only its headers.
                if (summary.Level == level)
                {
                    table.AddRow(SummaryFormat.Cells(summary, report.StartHealthOf(level)).Select(Markup.Escape).ToArray());
                }
            }

            console.Write(table);
        }

        console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"A battle not ended after {report.Options.MaxSeconds:0} game seconds is a time-out: a loss by time."));
        foreach (var line in report.ErrorLines)
        {
            console.MarkupLine($"[red]error[/] {Markup.Escape(line)}");
        }

        console.WriteLine(report.ClosingNote);
        console.WriteLine($"Report: {Path.GetFullPath(Path.Combine(report.Options.Output, "report.md"))}");
    }
}
