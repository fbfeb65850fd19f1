/*
 * Feeds the profile store files whose contents cannot become a valid record, and checks that
 * loading gives a fresh record while the old bytes move to a copy with the corrupt suffix. Most
 * tests hand plain JSON to AssertKeptAside, which enciphers it, puts it in the record's place,
 * loads it and checks the copy and the warning. The long test goes through FuzzRecord, which
 * derives damaged files from a real saved one and accepts either outcome, read or kept aside. One
 * test covers the opposite case: an exception from the record class itself must reach the caller
 * with the file untouched.
 */
using System.Text.Json;
using Core.Ads;
using Core.Audio;
using Core.Customization;
using Core.GameResources;
using Core.GameScripts;
using Core.Rewards.Services;
using Core.User;
using Platform.Diagnostics;

namespace Core.Tests.User;

/// <summary>Files damaged on disk or edited by hand: loading never throws, and what cannot be read is kept aside.</summary>
public sealed class ProfileDamagedFileTests : IDisposable
{
    /// <summary>
    /// Fourteen hours is the largest offset TimeZoneInfo accepts, so instants late on the last
    /// calendar day have no local time in this zone.
    /// </summary>
    private static readonly TimeZoneInfo East14 = TimeZoneInfo.CreateCustomTimeZone("Test+14", TimeSpan.FromHours(14), "Test+14", "Test+14");
    /// <summary>
    /// The mirror of East14: instants in the first hours of year 1 have no local time here.
    /// </summary>
    private static readonly TimeZoneInfo West12 = TimeZoneInfo.CreateCustomTimeZone("Test-12", TimeSpan.FromHours(-12), "Test-12", "Test-12");

    // Values a hand-edited or damaged file may hold in place of any of a record's values.
    private static readonly string[] OddValues =
    [
        "null", "true", "\"\"", "\"x\"", "[]", "[null]", "{}", "0", "-0.0", "1.5", "1e400", "-1e400", "1e-400",
        "2147483648", "-9223372036854775809", "\"0001-01-01T00:00:00+14:00\"", "\"9999-12-31T23:59:59-14:00\"",
        "\"9999-12-31T23:59:59Z\"", "\"0001-01-01T00:00:00Z\"", "\"\\u0000\"", "\"\\uD800\"", "[[[[[[[[[[1]]]]]]]]]]",
    ];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and an empty log.
    /// </summary>
    private readonly ProfileFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The first text only names the case in failure messages; the second is the JSON before
    /// enciphering. Each file has one bad member, so nothing else can cause the refusal. The limits
    /// are passed narrowly where that matters: 2147483648 is one more than the largest int, and 70
    /// nested arrays exceed the depth of 64 that System.Text.Json allows by default.
    /// </summary>
    public static TheoryData<string, string> UnreadableValues => new()
    {
        { "date before the first instant", "{\"nextSpin\": \"0001-01-01T00:00:00+14:00\"}" },
        { "date after the last instant", "{\"nextSpin\": \"9999-12-31T23:59:59-14:00\"}" },
        { "date that is no date", "{\"nextSpin\": \"2026-13-45T00:00:00\"}" },
        { "date as a number", "{\"nextSpin\": 20260303}" },
        { "date as null", "{\"nextSpin\": null}" },
        { "number beyond the largest double", "{\"seconds\": 1e400}" },
        { "number below the smallest double", "{\"seconds\": -1e400}" },
        { "number beyond int", "{\"count\": 2147483648}" },
        { "fraction for an int", "{\"count\": 1.5}" },
        { "text for an int", "{\"count\": \"5\"}" },
        { "null inside a list of ints", "{\"owned\": [1, null]}" },
        { "object for a text", "{\"label\": {\"a\": 1}}" },
        { "nesting beyond the reader's depth", "{\"label\": " + new string('[', 70) + new string(']', 70) + "}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void A_value_that_cannot_be_read_makes_the_file_unreadable(string kind, string json)
    {
        AssertKeptAside<SampleRecord>(fx, "sample", json, kind);
    }

    [Theory]
    [InlineData("{\"single\": 1e39}")]
    [InlineData("{\"maybe\": 1e400}")]
    [InlineData("{\"series\": [1, -1e400]}")]
    public void A_number_that_overflows_its_kind_anywhere_in_a_record_makes_the_file_unreadable(string json)
    {
        // 1e39 is above the largest float, about 3.4e38, yet well inside a double, so that case is
        // caught only if the range is checked against the narrower type. The JSON doubles as the
        // case name.
        AssertKeptAside<NumbersRecord>(fx, "numbers", json, json);
    }

    [Theory]
    [InlineData("format")]
    [InlineData("overflow")]
    [InlineData("range")]
    [InlineData("argument")]
    [InlineData("state")]
    public void A_converter_failing_on_a_value_in_any_of_the_ways_converters_fail_makes_the_file_unreadable(string value)
    {
        // Doubled braces are literal ones in an interpolated string, so the value "range" gives
        // {"trap": "range"}. The loader has to treat these different exceptions alike, as an
        // unreadable file.
        AssertKeptAside<TrapRecord>(fx, "trap", $"{{\"trap\": \"{value}\"}}", value);
    }

    [Fact]
    public void A_fault_of_the_record_class_reaches_the_caller_and_leaves_the_file_where_it_is()
    {
        // Building a store creates no folders, so the test must make this one before it can plant
        // a file.
        Directory.CreateDirectory(fx.LocalFolder);
        var content = ProfileFixture.Encipher("{\"key\": 1}");
        File.WriteAllBytes(fx.PathOf("faulty"), content);

        // The JSON is well formed, so the exception says nothing about the data. Setting the file
        // aside here would cost the player a good file because of a fault in the program.
        Assert.Throws<InvalidOperationException>(() => fx.Store.InitLocalData<FaultyRecord>("faulty"));

        Assert.Equal(content, File.ReadAllBytes(fx.PathOf("faulty")));
        Assert.False(File.Exists(fx.PathOf("faulty") + Profile.CorruptSuffix));
    }

    [Fact]
    public void A_daily_spin_date_that_has_no_instant_is_kept_aside_instead_of_stopping_the_start()
    {
        // Midnight on the first day at +14:00 lies fourteen hours before the earliest instant .NET
        // can represent, although the text has the form of a date.
        var record = AssertKeptAside<RewardConditionsLocalData>(fx, RewardConditionsLocalData.ProfileName, "{\n  \"availableSpins\": 2,\n  \"lastSpinAddTime\": \"0001-01-01T00:00:00+14:00\"\n}", "reward_data");

        // The readable spin count of 2 is not salvaged: one bad member replaces the whole record,
        // so the count is back at its first value.
        Assert.Equal(0, record.AvailableSpins);
    }

    [Fact]
    public void A_negative_spin_count_is_kept_aside_instead_of_swallowing_the_spins_the_player_earns()
    {
        // -5 fits an int, so parsing alone would let it through; the refusal has to come from a
        // rule about the value.
        var record = AssertKeptAside<RewardConditionsLocalData>(fx, RewardConditionsLocalData.ProfileName, "{\n  \"availableSpins\": -5,\n  \"lastSpinAddTime\": \"2026-03-03T03:00:00\"\n}", "reward_data");

        // Added to -5, one spin would leave -4 and the player would see nothing for it; on the
        // fresh record it gives 1.
        record.AddSpin(1);

        Assert.Equal(1, record.AvailableSpins);
    }

    [Fact]
    public void A_play_time_beyond_the_largest_double_is_kept_aside()
    {
        var record = AssertKeptAside<SessionProgressLocalData>(fx, SessionProgressLocalData.ProfileName, "{\"adViewsReward\": 3, \"inGameTime\": 1e400}", "session_progress");

        // Zero comes from the fresh record; had 1e400 been read as infinity, no later play time
        // could have changed it.
        Assert.Equal(0, record.InGameTime);
    }

    // A date whose instant is fine but whose local time in the clock's zone falls off the calendar.
    [Theory]
    [InlineData(14, "9999-12-31T23:00:00Z")]
    [InlineData(-12, "0001-01-01T01:00:00Z")]
    public void A_date_with_no_local_time_in_the_clocks_zone_makes_the_file_unreadable(int zoneHours, string date)
    {
        // 23:00 UTC plus 14 hours is 13:00 on the first day of year 10000, and 01:00 UTC minus 12
        // hours falls before year 1. The zone is set when a fixture is built, so the shared one
        // will not do.
        using var zoned = new ProfileFixture(zone: zoneHours > 0 ? East14 : West12);

        AssertKeptAside<SampleRecord>(zoned, "sample", $"{{\"nextSpin\": \"{date}\"}}", date);
    }

    [Fact]
    public void Damaged_copies_of_every_record_file_load_without_throwing_and_whatever_cannot_be_read_is_kept_aside()
    {
        // The first action sets the values to be saved and damaged. The second runs on each copy
        // that still loads, so a value the loader accepts but the record cannot work with shows up
        // as a failure.
        FuzzRecord(fx, ResourcesLocalData.ProfileName, (ResourcesLocalData r) => r.AddAmount(1234), r => _ = r.CurrentAmount + 1);
        FuzzRecord(
            fx,
            AudioSettingsLocalData.ProfileName,
            (AudioSettingsLocalData r) =>
            {
                r.SetEffectsVolume(0.25f);
                r.SetMuted(true);
            },
            r => r.SetMusicVolume(r.HeardMusicVolume + 0.5f));
        FuzzRecord(
            fx,
            SessionProgressLocalData.ProfileName,
            (SessionProgressLocalData r) =>
            {
                r.UpdateAdViewsReward();
                r.UpdateInGameTime(98765.4321);
            },
            r => r.UpdateInGameTime(1));
        FuzzRecord(
            fx,
            CustomizationsLocalData.ProfileName,
            (CustomizationsLocalData r) =>
            {
                r.AddOwned("skin.red");
                r.AddOwned("skin.blue");
            },
            r => r.AddOwned("skin.green"));
        FuzzRecord(
            fx,
            GameScriptsLocalData.ProfileName,
            (GameScriptsLocalData r) =>
            {
                r.FinishScript("tutorial");
                r.IncrementGameIteration();
                r.MarkAsRated();
            },
            r =>
            {
                _ = r.IsScriptFinished("tutorial");
                r.FinishScript("rate_us");
            });
        FuzzRecord(
            fx,
            SeenHintsLocalData.ProfileName,
            (SeenHintsLocalData r) =>
            {
                r.MarkSeen("flick");
                r.MarkSeen("merge");
            },
            r => r.MarkSeen("hit"));
        // Only the record with a date needs the extreme zone, where the odd value
        // 9999-12-31T23:59:59Z has no local time.
        using var zoned = new ProfileFixture(zone: East14);
        FuzzRecord(
            zoned,
            RewardConditionsLocalData.ProfileName,
            (RewardConditionsLocalData r) =>
            {
                r.AddSpin(2);
                // At +14:00 this is 13:00 UTC on the day before, so the date sits at the edge of
                // the calendar but still has an instant.
                r.UpdateLastSpinAddTime(new DateTime(9999, 12, 31, 3, 0, 0, DateTimeKind.Local));
                r.SetLastDailyRewardKey("coins.100");
            },
            r => r.UpdateLastSpinAddTime(r.SpinAddDateTime));
    }

    /// <summary>
    /// Saves a record, then loads every truncation of its file, every copy with one byte flipped (in its low bit,
    /// its case bit and its high bit) and every copy with one value replaced by an odd one. Each load must give a
    /// record without throwing: either the file was read, and the record then works, saves and reads back to the
    /// same file, or it was kept aside byte for byte with a warning.
    /// </summary>
    private static void FuzzRecord<T>(ProfileFixture fx, string name, Action<T> fill, Action<T> use)
        where T : LocalProfileData, new()
    {
        var record = fx.Store.InitLocalData<T>(name);
        fill(record);
        record.SaveImmediately();
        var original = File.ReadAllBytes(fx.PathOf(name));
        var variants = new List<(string What, byte[] Bytes)>();
        using (var doc = JsonDocument.Parse(ProfileFixture.Decipher(original)))
        {
            // Raw text keeps the members that are not being replaced exactly as the store wrote
            // them.
            var members = doc.RootElement.EnumerateObject().Select(p => (p.Name, Raw: p.Value.GetRawText())).ToArray();
            foreach (var (key, _) in members)
            {
                foreach (var odd in OddValues)
                {
                    // Rebuilds the object in its saved order with one value swapped. The 22 odd
                    // values are tried for each member in turn.
                    var json = "{\n" + string.Join(",\n", members.Select(m => $"  \"{m.Name}\": {(m.Name == key ? odd : m.Raw)}")) + "\n}";
                    variants.Add(($"{key} = {odd}", ProfileFixture.Encipher(json)));
                }
            }
        }

        // Starts at 0, the empty file, and stops one short of the full length, so the longest cut
        // lacks just the last byte.
        for (var length = 0; length < original.Length; length++)
        {
            variants.Add(($"cut at {length}", original[..length]));
        }

        // The cipher is an XOR, so flipping a bit in a stored ASCII byte flips the same bit in the
        // deciphered character: 0x20 turns 'a' (0x61) into 'A' (0x41). 0x80 leaves a lone high
        // byte among ASCII ones, which is not valid UTF-8.
        foreach (var mask in new byte[] { 0x01, 0x20, 0x80 })
        {
            for (var i = 0; i < original.Length; i++)
            {
                // The clone keeps the original intact, so flips do not pile up from one variant to
                // the next.
                var bytes = (byte[])original.Clone();
                bytes[i] ^= mask;
                variants.Add(($"byte {i} ^ {mask:X2}", bytes));
            }
        }

        var path = fx.PathOf(name);
        var aside = path + Profile.CorruptSuffix;
        foreach (var (what, bytes) in variants)
        {
            File.WriteAllBytes(path, bytes);
            // A copy left by the previous variant would make a readable file look as if it had
            // been kept aside. File.Delete does nothing when there is no such file.
            File.Delete(aside);
            fx.Lines.Clear();

            var loaded = Record.Exception(() => record = fx.NewStore().InitLocalData<T>(name));

            // Many variants run inside one test, so the message has to name the record and the
            // damage.
            Assert.True(loaded is null, $"{name}, {what}: {loaded}");
            if (File.Exists(aside))
            {
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(aside)), $"{name}, {what}: the kept file differs");
                Assert.Contains(fx.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Profile file {path} could not be loaded", StringComparison.Ordinal));
                continue;
            }

            // A file that was read must be read quietly; a warning without a kept copy would mean
            // the two disagree.
            Assert.DoesNotContain(fx.Lines, l => l.Level != LogLevel.Info);
            var used = Record.Exception(() => use(record));
            Assert.True(used is null, $"{name}, {what}: the loaded record does not work: {used}");
            var resaved = Record.Exception(record.SaveImmediately);
            Assert.True(resaved is null, $"{name}, {what}: the loaded record could not be saved: {resaved}");
            var written = File.ReadAllBytes(path);
            // A second store loads what was just saved and saves it again. Comparing the two files
            // covers the members that are written, whatever T is, and includes the change made by
            // the use action.
            fx.NewStore().InitLocalData<T>(name).SaveImmediately();
            Assert.True(written.AsSpan().SequenceEqual(File.ReadAllBytes(path)), $"{name}, {what}: the saved record did not read back the same");
        }
    }

    /// <summary>
    /// Returns the fresh record so that callers can check its values. The fixture is a parameter
    /// because some tests use one with its own zone, and its log must hold no warnings yet, since
    /// exactly one is expected.
    /// </summary>
    private static T AssertKeptAside<T>(ProfileFixture fx, string name, string json, string kind)
        where T : LocalProfileData, new()
    {
        Directory.CreateDirectory(fx.LocalFolder);
        var path = fx.PathOf(name);
        var content = ProfileFixture.Encipher(json);
        File.WriteAllBytes(path, content);

        var record = fx.Store.InitLocalData<T>(name);

        Assert.True(File.Exists(path + Profile.CorruptSuffix), $"{kind}: the file was read");
        Assert.Equal(content, File.ReadAllBytes(path + Profile.CorruptSuffix));
        var warning = Assert.Single(fx.Lines, l => l.Level == LogLevel.Warning);
        // The text stops at the opening bracket because the reason that follows differs from case
        // to case.
        Assert.StartsWith($"Profile file {path} could not be loaded (", warning.Text);
        // If the fresh record had not replaced the bad file, or could not be read, this load would
        // add a second warning.
        fx.NewStore().InitLocalData<T>(name);
        Assert.Single(fx.Lines, l => l.Level == LogLevel.Warning); // the fresh record was saved and reads back
        return record;
    }
}
