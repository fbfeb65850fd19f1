using System.Diagnostics;
using Core.Replays;
using Game.Replays;
using Xunit.Abstractions;

namespace Game.Tests.Replays;

public sealed class ReplayDeterminismTests(ITestOutputHelper output)
{
    [Fact]
    public void A_recorded_battle_replayed_a_hundred_times_from_its_file_ends_as_it_did_every_time()
    {
        using var battle = new RecordedBattle(seed: 20261225);
        var record = battle.PlayToEnd(flicks: 8);
        var text = ReplayFile.Serialize(record);
        output.WriteLine($"recorded: {record.End}, {record.Touches.Count} touch entries, {text.Length} bytes");

        // Four at a time on their own threads, as the balance simulator plays: engines share nothing.
        var ends = new ReplayEnd[100];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, ends.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => ends[i] = ReplayPlayer.Play(ReplayFile.Parse(text, GameVersion.Current)));
        output.WriteLine($"100 replays in {clock.ElapsedMilliseconds} ms");

        for (var i = 0; i < ends.Length; i++)
        {
            Assert.True(record.End!.SameAs(ends[i], out var difference), $"replay {i}: {difference}");
        }
    }

    [Fact]
    public void A_battle_played_after_another_in_the_same_engine_replays_the_same_in_a_fresh_one()
    {
        using var battle = new RecordedBattle(seed: 7);
        var first = battle.PlayToEnd(flicks: 5);
        battle.Restart();
        var second = battle.PlayToEnd(flicks: 12);
        output.WriteLine($"first: {first.End}; second: {second.End}, seed {second.Seeds.Battle}, blocked at start {second.StartBlocked}");

        Assert.NotEqual(first.Seeds.Battle, second.Seeds.Battle);
        Assert.True(second.End!.SameAs(ReplayPlayer.Play(second), out var difference), difference);
    }
}
