using System.Globalization;
using Core.Replays;

namespace Balance.Simulation;

/// <summary>
/// The replays a run keeps, offered battle by battle from any worker: per level, the careful bot's fastest loss
/// and slowest win. The rest are let go as soon as they are offered, so a run holds a handful of replays however
/// many battles it plays. Between battles of the same length the one earlier in the plan is kept, so the same plan
/// keeps the same replays whatever order the workers finish in.
/// </summary>
internal sealed class KeptReplays
{
    /// <summary>The bot whose battles are kept.</summary>
    public const string Bot = "careful";

    private readonly Lock gate = new();
    private readonly SortedDictionary<int, Candidate> fastestLosses = [];
    private readonly SortedDictionary<int, Candidate> slowestWins = [];

    /// <summary>Keeps <paramref name="result"/>'s replay if it beats the one kept for its level and kind.</summary>
    /// <param name="index">The battle's place in the plan.</param>
    public void Offer(int index, BattleResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Replay is null || !string.Equals(result.Battle.Bot, Bot, StringComparison.Ordinal))
        {
            return;
        }

        var level = result.Battle.LevelNumber;
        lock (gate)
        {
            if (result.Outcome == BattleOutcome.Lost)
            {
                Keep(fastestLosses, level, new Candidate(index, result), static (offered, kept) => offered.Result.Frames < kept.Result.Frames);
            }
            else if (result.Outcome == BattleOutcome.Won)
            {
                Keep(slowestWins, level, new Candidate(index, result), static (offered, kept) => offered.Result.Frames > kept.Result.Frames);
            }
        }
    }

    /// <summary>The kept replays by level, fastest loss before slowest win, with the file name each is written under.</summary>
    public IReadOnlyList<KeptReplay> All()
    {
        lock (gate)
        {
            var all = new List<KeptReplay>();
            var levels = new SortedSet<int>(fastestLosses.Keys);
            levels.UnionWith(slowestWins.Keys);
            foreach (var level in levels)
            {
                if (fastestLosses.TryGetValue(level, out var loss))
                {
                    all.Add(KeptReplay.Of(loss.Result, "fastest loss", "fastest-loss"));
                }

                if (slowestWins.TryGetValue(level, out var win))
                {
                    all.Add(KeptReplay.Of(win.Result, "slowest win", "slowest-win"));
                }
            }

            return all;
        }
    }

    private static void Keep(SortedDictionary<int, Candidate> kept, int level, Candidate offered, Func<Candidate, Candidate, bool> better)
    {
        if (!kept.TryGetValue(level, out var current)
            || better(offered, current)
            || (offered.Result.Frames == current.Result.Frames && offered.Index < current.Index))
        {
            kept[level] = offered;
        }
    }

    private readonly record struct Candidate(int Index, BattleResult Result);
}

/// <summary>A kept replay: the battle it is of, what it shows ("fastest loss") and its file name in the report's replay folder.</summary>
internal sealed record KeptReplay(BattleResult Result, string Kind, string FileName)
{
    public ReplayRecord Replay => Result.Replay!;

    public static KeptReplay Of(BattleResult result, string kind, string fileKind) =>
        new(result, kind, string.Create(CultureInfo.InvariantCulture, $"level-{result.Battle.LevelNumber}-{result.Battle.Bot}-{fileKind}.json"));
}
