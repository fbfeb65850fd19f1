/*
 * Checks the saved daily-spin record: the JSON it writes, how it reads spin times back, and the
 * rules its setters keep in memory. Each test builds and disposes its own DailySpinFixture, whose
 * argument is the clock's hour on 2 March 2026; At(day, hour, ...) names times in that month.
 * Round trips go through the real file, which ProfileFixture deciphers or enciphers and Reload
 * turns into a second record.
 */
using System.Text.Json;
using Core.Tests.User;

namespace Core.Tests.Rewards;

using static DailySpinFixture;

public sealed class RewardConditionsLocalDataTests
{
    [Fact]
    public void The_file_holds_the_three_saved_keys_and_the_date_time_survives_save_and_load()
    {
        using var fx = new DailySpinFixture(10);
        fx.Record.AddSpin(2);
        fx.Record.UpdateLastSpinAddTime(At(3, 3));
        fx.Record.SetLastDailyRewardKey("skin.red");
        fx.Record.Save();

        var json = ProfileFixture.Decipher(File.ReadAllBytes(fx.FilePath));
        using (var doc = JsonDocument.Parse(json))
        {
            var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            // EnumerateObject yields properties in document order, so an extra key, a renamed key
            // or a changed order fails here.
            Assert.Equal(["availableSpins", "lastSpinAddTime", "lastRandomRewardKey"], keys);
            Assert.Equal(2, doc.RootElement.GetProperty("availableSpins").GetInt32());
            Assert.Equal("skin.red", doc.RootElement.GetProperty("lastRandomRewardKey").GetString());
        }

        var back = fx.Reload();
        Assert.Equal((2, At(3, 3), "skin.red"), (back.AvailableSpins, back.SpinAddDateTime, back.GetLastDailyRewardKey()));
        // The flag is not among the three keys, so loading has to rebuild it: a stored reward key
        // gives false, a null one gives true.
        Assert.False(back.NeedUpdateDailyReward);
    }

    // Files written before the offset was part of the text, or under another zone's offset, keep loading as the
    // same local wall-clock time (the clock's zone is UTC).
    [Theory]
    [InlineData("2026-03-03T03:00:00")]
    [InlineData("2026-03-03T03:00:00.0000000+00:00")]
    [InlineData("2026-03-03T04:00:00+01:00")]
    [InlineData("2026-03-03T03:00:00Z")]
    public void Spin_times_in_files_already_written_keep_loading(string text)
    {
        using var fx = new DailySpinFixture(10);
        var json = "{\n  \"availableSpins\": 1,\n  \"lastSpinAddTime\": \"" + text + "\",\n  \"lastRandomRewardKey\": null\n}";
        // Replaces the file the fixture made, in enciphered form, so that Reload sees this text
        // and not the record's own output.
        File.WriteAllBytes(fx.FilePath, ProfileFixture.Encipher(json));

        var loaded = fx.Reload();

        Assert.Equal((1, At(3, 3)), (loaded.AvailableSpins, loaded.SpinAddDateTime));
        Assert.True(loaded.NeedUpdateDailyReward); // no key stored yet
    }

    [Fact]
    public void A_new_record_has_no_spin_and_is_due_at_todays_three_oclock()
    {
        using var fx = new DailySpinFixture(1);

        // It is 01:00, yet the time is today's 03:00, two hours ahead, and not yesterday's.
        Assert.Equal((0, At(2, 3), null), (fx.Record.AvailableSpins, fx.Record.SpinAddDateTime, fx.Record.GetLastDailyRewardKey()));
        Assert.True(fx.Record.NeedUpdateDailyReward);
    }

    [Theory]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { false }, false)]
    [InlineData(new[] { true, true }, false)]
    [InlineData(new[] { true, false }, true)]
    [InlineData(new[] { true, true, true }, true)]
    public void The_day_change_flag_is_toggled_by_true_and_kept_by_false(bool[] values, bool expected)
    {
        using var fx = new DailySpinFixture(10);
        // Storing a key clears the flag, so every row starts from false; three times true then
        // goes true, false, true.
        fx.Record.SetLastDailyRewardKey("gold50");

        foreach (var value in values)
        {
            fx.Record.SetNeedUpdateDailyReward(value);
        }

        Assert.Equal(expected, fx.Record.NeedUpdateDailyReward);
        fx.Record.SetLastDailyRewardKey("gold100");
        Assert.False(fx.Record.NeedUpdateDailyReward);
    }

    [Fact]
    public void Spin_count_changes_report_the_new_and_the_previous_count()
    {
        using var fx = new DailySpinFixture(10);
        var changes = new List<(int New, int Previous)>();
        fx.Record.OnSpinChanged += (now, before) => changes.Add((now, before));

        fx.Record.AddSpin(2);
        fx.Record.Spin();
        fx.Record.Spin();
        // The count is already 0 here; Spin does not stop at zero but goes to -1 and still raises
        // the event.
        fx.Record.Spin();

        Assert.Equal([(2, 0), (1, 2), (0, 1), (-1, 0)], changes);
    }

    [Fact]
    public void The_spin_time_never_moves_backwards()
    {
        using var fx = new DailySpinFixture(10);

        fx.Record.UpdateLastSpinAddTime(At(4, 3));
        // An earlier time is ignored without an exception, while one second past the stored time
        // is enough to move it.
        fx.Record.UpdateLastSpinAddTime(At(3, 3));
        Assert.Equal(At(4, 3), fx.Record.SpinAddDateTime);

        fx.Record.UpdateLastSpinAddTime(At(4, 3, 0, 1));
        Assert.Equal(At(4, 3, 0, 1), fx.Record.SpinAddDateTime);
    }
}
