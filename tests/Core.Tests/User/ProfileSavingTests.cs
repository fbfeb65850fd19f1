using Core.User;
using Platform.Diagnostics;

namespace Core.Tests.User;

public sealed class ProfileSavingTests : IDisposable
{
    private readonly ProfileFixture fx = new();

    public void Dispose() => fx.Dispose();

    private int Saved(string name) => fx.NewStore().InitLocalData<SampleRecord>(name).Count;

    [Fact]
    public void A_record_whose_name_is_white_space_is_never_written_and_the_warning_is_logged()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        var before = File.ReadAllBytes(fx.PathOf("sample"));
        record.SetFilename(" \t");
        record.Count = 50;

        record.Save();

        Assert.Contains((LogLevel.Warning, "Can't save data without name! SampleRecord"), fx.Lines);
        Assert.Equal(["sample.json"], Directory.GetFiles(fx.LocalFolder).Select(Path.GetFileName));
        Assert.Equal(before, File.ReadAllBytes(fx.PathOf("sample")));
    }

    [Fact]
    public void Two_saves_in_a_row_on_an_idle_record_both_write_before_returning()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        var written = new List<int>();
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
        record.IsSaving = true;
        record.Count = 30;

        record.Save();
        fx.Clock.Advance(TimeSpan.FromMilliseconds(25));
        Assert.Equal(3, Saved("sample"));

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
            temporaryWritten = File.Exists(temporary) && new FileInfo(temporary).Length > 0;
            throw new IOException("No space left on device");
        };

        record.Count = 20;
        record.Save();

        Assert.True(temporaryWritten);
        Assert.Equal(before, File.ReadAllBytes(fx.PathOf("sample")));
        Assert.False(File.Exists(fx.PathOf("sample") + Profile.TemporarySuffix));
        Assert.Contains(fx.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("No space left on device", StringComparison.Ordinal));
        Assert.False(record.IsSaving);

        fx.Store.BeforeReplace = null;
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
        Assert.Throws<UnauthorizedAccessException>(record.SaveImmediately);
        Assert.False(record.IsSaving);
    }

    [Fact]
    public void A_save_after_the_local_folder_was_removed_writes_nothing_and_says_so()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        Directory.Delete(fx.Root, recursive: true);

        record.Save();

        Assert.False(Directory.Exists(fx.LocalFolder));
        Assert.Contains((LogLevel.Warning, $"Profile folder {fx.LocalFolder} is missing; sample was not saved."), fx.Lines);
    }

    [Fact]
    public void A_record_made_by_hand_cannot_be_saved()
    {
        var error = Assert.Throws<InvalidOperationException>(new SampleRecord().Save);
        Assert.Equal("SampleRecord was not loaded through a profile store, so it has nowhere to be saved.", error.Message);
    }
}
