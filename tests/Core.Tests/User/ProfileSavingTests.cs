/*
 * Checks how a profile record gets from memory to its JSON file, and what is left on disk and in
 * the log when a save goes wrong. A typical test loads a record through the fixture's store,
 * changes and saves it, then judges the outcome by file bytes, log lines or a reload through a
 * second store. The store's BeforeReplace hook runs between the writing of the temporary file and
 * the rename, so tests use it to watch a save or to break it there. xUnit builds a new instance of
 * the class for each test case, so cases share no folder, clock or log.
 */
using Core.User;
using Platform.Diagnostics;

namespace Core.Tests.User;

public sealed class ProfileSavingTests : IDisposable
{
    private readonly ProfileFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Loads through a new store, so the number comes from the file and not from the record the
    /// test still holds. A result of 3, the count OnGenerate sets, means that nothing later than
    /// the first load has reached the disk.
    /// </summary>
    private int Saved(string name) => fx.NewStore().InitLocalData<SampleRecord>(name).Count;

    [Fact]
    public void A_record_whose_name_is_white_space_is_never_written_and_the_warning_is_logged()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        // The file exists before any explicit save, because loading a missing record generates it
        // and writes it out.
        var before = File.ReadAllBytes(fx.PathOf("sample"));
        record.SetFilename(" \t");
        record.Count = 50;

        record.Save();

        Assert.Contains((LogLevel.Warning, "Can't save data without name! SampleRecord"), fx.Lines);
        // The folder must hold this one file: no file under the blank name and no temporary one
        // left behind.
        Assert.Equal(["sample.json"], Directory.GetFiles(fx.LocalFolder).Select(Path.GetFileName));
        Assert.Equal(before, File.ReadAllBytes(fx.PathOf("sample")));
    }

    [Fact]
    public void Two_saves_in_a_row_on_an_idle_record_both_write_before_returning()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        var written = new List<int>();
        // Notes the count at the moment of each replacement, so [10, 20] proves two separate
        // writes rather than one merged write of the last value.
        fx.Store.BeforeReplace = _ => written.Add(record.Count);

        record.Count = 10;
        record.Save();
        Assert.Equal(10, Saved("sample"));
        record.Count = 20;
        record.Save();

        Assert.Equal([10, 20], written);
        Assert.Equal(20, Saved("sample"));
    }

    [Fact]
    public void A_save_of_a_busy_record_waits_polling_every_25_ms()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        // Poses as a save already under way. Save then returns without writing and looks at the
        // flag again every 25 ms of the fixture's clock.
        record.IsSaving = true;
        record.Count = 30;

        record.Save();
        fx.Clock.Advance(TimeSpan.FromMilliseconds(25));
        Assert.Equal(3, Saved("sample"));

        // The poll at 25 ms found the record busy, so the next is due at 50. Advancing 24 ms
        // reaches 49 and the file still holds 3; one more reaches 50 and 30 is written.
        record.IsSaving = false;
        fx.Clock.Advance(TimeSpan.FromMilliseconds(24));
        Assert.Equal(3, Saved("sample"));
        fx.Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(30, Saved("sample"));
    }

    [Fact]
    public void A_save_cut_off_before_the_rename_leaves_the_old_file_whole_and_later_saves_go_ahead()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        record.Count = 10;
        record.Save();
        var before = File.ReadAllBytes(fx.PathOf("sample"));
        var temporaryWritten = false;
        fx.Store.BeforeReplace = temporary =>
        {
            // Looks at the temporary file before throwing, to show that the failure comes after
            // the new content was written but before the old file was touched.
            temporaryWritten = File.Exists(temporary) && new FileInfo(temporary).Length > 0;
            throw new IOException("No space left on device");
        };

        record.Count = 20;
        record.Save();

        Assert.True(temporaryWritten);
        Assert.Equal(before, File.ReadAllBytes(fx.PathOf("sample")));
        Assert.False(File.Exists(fx.PathOf("sample") + Profile.TemporarySuffix));
        Assert.Contains(fx.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("No space left on device", StringComparison.Ordinal));
        // A flag left set would make the next save wait for a poll, and the read at the end would
        // still give 10.
        Assert.False(record.IsSaving);

        fx.Store.BeforeReplace = null;
        // The count is still 20 from the failed attempt, so saving again without a new change is
        // enough to write it.
        record.Save();
        Assert.Equal(20, Saved("sample"));
    }

    [Fact]
    public void A_save_that_fails_reports_to_the_log_and_never_to_the_caller()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        fx.Store.BeforeReplace = _ => throw new UnauthorizedAccessException("read-only storage");

        record.Save();

        Assert.Contains(fx.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("read-only storage", StringComparison.Ordinal));
        // The same failure passes straight through SaveImmediately, while Save turns it into a log
        // line. Both must leave the record not busy.
        Assert.Throws<UnauthorizedAccessException>(record.SaveImmediately);
        Assert.False(record.IsSaving);
    }

    [Fact]
    public void A_save_after_the_local_folder_was_removed_writes_nothing_and_says_so()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        // Takes the local folder away after the load, so Save has to notice it is gone and must
        // not create it again.
        Directory.Delete(fx.Root, recursive: true);

        record.Save();

        Assert.False(Directory.Exists(fx.LocalFolder));
        Assert.Contains((LogLevel.Warning, $"Profile folder {fx.LocalFolder} is missing; sample was not saved."), fx.Lines);
    }

    /// <summary>
    /// JSON has no notation for infinity or NaN, and System.Text.Json refuses to write them by
    /// default. The last row shows that a tiny finite number is not rounded to zero on the way.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity, double.MaxValue)]
    [InlineData(double.NegativeInfinity, double.MinValue)]
    [InlineData(double.NaN, 0)]
    [InlineData(1.5e-300, 1.5e-300)]
    public void A_number_that_became_infinite_or_nan_is_saved_as_the_nearest_finite_one_and_the_record_keeps_saving(double held, double saved)
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        record.Seconds = held;

        record.Save();

        Assert.DoesNotContain(fx.Lines, l => l.Level == LogLevel.Error);
        var back = fx.NewStore().InitLocalData<SampleRecord>("sample");
        Assert.Equal(saved, back.Seconds);
        Assert.False(File.Exists(fx.PathOf("sample") + Profile.CorruptSuffix));
        // In the first row this overflows again: about 1.8e308 plus 1e308 is infinity, so the
        // reloaded record must also cope with a non-finite value on its own save.
        back.Seconds += 1e308;
        back.Count = 9;
        back.Save();
        Assert.Equal(9, Saved("sample"));
    }

    [Fact]
    public void Non_finite_numbers_in_a_single_a_nullable_and_a_list_are_saved_as_finite_ones()
    {
        var record = fx.Store.InitLocalData<NumbersRecord>("numbers");
        record.Single = float.NegativeInfinity;
        record.Maybe = double.PositiveInfinity;
        record.Series.AddRange([double.NaN, 2.5, double.NegativeInfinity]);

        record.Save();

        Assert.DoesNotContain(fx.Lines, l => l.Level == LogLevel.Error);
        var back = fx.NewStore().InitLocalData<NumbersRecord>("numbers");
        // The float is bounded by its own type's range. The far larger double.MinValue would not
        // fit in a float when read back.
        Assert.Equal((float.MinValue, double.MaxValue), (back.Single, back.Maybe));
        Assert.Equal([0, 2.5, double.MinValue], back.Series);
    }

    /// <summary>
    /// Ends of the calendar overflow when shifted between local time and UTC. At +14 hours the
    /// local minimum would fall before year 1 in UTC and the UTC maximum after year 9999 in local
    /// time; at -12 the other two do.
    /// </summary>
    public static TheoryData<int, DateTime> CalendarEnds => new()
    {
        { 14, DateTime.MaxValue },
        { 14, DateTime.MinValue },
        { 14, DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc) },
        { 14, DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc) },
        { -12, DateTime.MaxValue },
        { -12, DateTime.MinValue },
        { -12, DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc) },
        { -12, DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(CalendarEnds))]
    public void A_date_at_either_end_of_the_calendar_saves_in_any_zone_and_the_file_stays_readable(int zoneHours, DateTime held)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(zoneHours), "Test", "Test");
        using var zoned = new ProfileFixture(zone: zone);
        var record = zoned.Store.InitLocalData<SampleRecord>("sample");
        record.NextSpin = held;

        record.Save();

        Assert.DoesNotContain(zoned.Lines, l => l.Level == LogLevel.Error);
        // The date read back is not compared. This load is here because an unreadable file would
        // be set aside under the corrupt suffix, which the next line looks for.
        zoned.NewStore().InitLocalData<SampleRecord>("sample");
        Assert.False(File.Exists(zoned.PathOf("sample") + Profile.CorruptSuffix));
    }

    [Fact]
    public void A_record_saved_in_the_middle_of_play_allocates_no_more_than_its_file_handle_and_every_save_is_written()
    {
        var record = fx.Store.InitLocalData<SeenHintsLocalData>(SeenHintsLocalData.ProfileName);
        record.Reserve(4);
        record.MarkSeen("flick");
        // A first save outside the measurement keeps one-time costs, such as compiling the code
        // path, out of the figures.
        record.Save();

        // The fewest bytes of three saves: what every save allocates shows in each, a one-off of the runtime's own does not.
        var fewest = long.MaxValue;
        foreach (var key in (string[])["merge", "hit", "caf\u00E9"])
        {
            record.MarkSeen(key);
            // Taken after MarkSeen, so only the save is measured. The counter covers this thread
            // alone, so work moved to another thread would not show in it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            record.Save();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(fewest <= 128, $"A save allocated {fewest} B.");
        var back = fx.NewStore().InitLocalData<SeenHintsLocalData>(SeenHintsLocalData.ProfileName);
        Assert.Equal(4, back.Count);
        Assert.True(back.HasSeen("flick") && back.HasSeen("merge") && back.HasSeen("hit") && back.HasSeen("caf\u00E9"));
    }

    [Fact]
    public void A_record_made_by_hand_cannot_be_saved()
    {
        // A missing store is reported to the caller as an exception, unlike a failed write, which
        // Save only logs.
        var error = Assert.Throws<InvalidOperationException>(new SampleRecord().Save);
        Assert.Equal("SampleRecord was not loaded through a profile store, so it has nowhere to be saved.", error.Message);
    }
}
