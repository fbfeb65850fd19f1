/*
 * Exercises crash reports against a real temporary folder: Write stores a report and returns its
 * path, and TakeUnmentioned returns the reports not yet handed out, recording their names in a
 * list file beside them. Several tests put obstacles on disk first, such as a directory, a link or
 * a half-written file, so the order of setup and calls matters.
 */
using Platform.Diagnostics;
using Platform.Storage;
using Platform.Tests.Sdk;

namespace Platform.Tests.Diagnostics;

public sealed class CrashReportsTests : IDisposable
{
    /// <summary>
    /// The two-hour offset shows the conversion to UTC: 10:15:30 here becomes 08:15:30 in both file
    /// name and text.
    /// </summary>
    private static readonly DateTimeOffset CrashTime = new(2026, 3, 2, 10, 15, 30, TimeSpan.FromHours(2));

    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name keeps their reports
    /// apart.
    /// </summary>
    private readonly DataFolder folder = new(Path.Combine(Path.GetTempPath(), "powerflick-crash-tests", Guid.NewGuid().ToString("N")));

    public void Dispose()
    {
        // A test that fails before writing may leave no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder.Path))
        {
            Directory.Delete(folder.Path, recursive: true);
        }
    }

    [Fact]
    public void A_report_holds_the_utc_time_the_version_the_exception_and_the_log_lines()
    {
        var reports = new CrashReports(folder);
        var error = Thrown(new InvalidOperationException("the scene fell over"));

        var path = reports.Write(error, CrashTime, "v1.2.0-3-gabc1234", ["[Info] one", "[Warning] two"]);

        Assert.Equal(Path.Combine(folder.Path, "crashes", "crash-20260302T081530Z.txt"), path);
        var text = File.ReadAllText(path);
        Assert.Contains("Time: 2026-03-02 08:15:30 UTC", text);
        Assert.Contains("Version: v1.2.0-3-gabc1234", text);
        Assert.Contains("System.InvalidOperationException: the scene fell over", text);
        Assert.Contains(nameof(Thrown), text);
        Assert.Contains("Last 2 app-log lines:" + Environment.NewLine + "[Info] one" + Environment.NewLine + "[Warning] two", text);
    }

    [Fact]
    public void Reports_of_the_same_second_get_their_own_files_and_each_is_mentioned_once()
    {
        var reports = new CrashReports(folder);
        Assert.Empty(reports.TakeUnmentioned());

        var first = reports.Write(new InvalidOperationException("one"), CrashTime, "v", []);
        var second = reports.Write(new InvalidOperationException("two"), CrashTime, "v", []);
        var mentioned = reports.TakeUnmentioned();
        var third = reports.Write(new InvalidOperationException("three"), CrashTime.AddMinutes(1), "v", []);

        Assert.NotEqual(first, second);
        Assert.Contains("one", File.ReadAllText(first));
        Assert.Contains("two", File.ReadAllText(second));
        Assert.Equal([first, second], mentioned);
        // A new instance returns only the third report, so what was mentioned is remembered on
        // disk and not in the object.
        Assert.Equal([third], new CrashReports(folder).TakeUnmentioned());
        Assert.Empty(reports.TakeUnmentioned());
    }

    [Fact]
    public void Reports_are_still_mentioned_when_the_list_of_mentioned_ones_cannot_be_read_or_written()
    {
        var reports = new CrashReports(folder);
        var report = reports.Write(new InvalidOperationException("one"), CrashTime, "v", []);
        // A directory in the list's place defeats both reading and writing, so nothing is
        // remembered and the second call returns the report again.
        Directory.CreateDirectory(Path.Combine(reports.Folder, CrashReports.MentionedFileName));

        Assert.Equal([report], reports.TakeUnmentioned());
        Assert.Equal([report], reports.TakeUnmentioned());
    }

    [Fact]
    public void A_report_cut_off_by_a_full_disk_leaves_no_part_behind_and_leftovers_of_a_killed_run_are_removed()
    {
        var reports = new CrashReports(folder);
        // No report has been written yet, so the folder must be made by hand before the leftover
        // goes in.
        Directory.CreateDirectory(reports.Folder);
        var killedMidWrite = Path.Combine(reports.Folder, "crash-20260101T000000Z.txt.tmp");
        File.WriteAllText(killedMidWrite, "PowerFlick crash rep");
        // The wrapped stream has room for only 100 bytes, less than the report needs, so Write
        // fails partway.
        reports.WrapReport = file => new FullDiskStream(file, room: 100);

        Assert.Throws<IOException>(() => reports.Write(new InvalidOperationException("one"), CrashTime, "v", []));

        Assert.Empty(Directory.GetFiles(reports.Folder));
        // The failed Write already removed the first leftover; it is planted again to show that
        // TakeUnmentioned cleans up as well, and does not report it.
        File.WriteAllText(killedMidWrite, "PowerFlick crash rep");
        Assert.Empty(reports.TakeUnmentioned());
        Assert.Empty(Directory.GetFiles(reports.Folder, "*.tmp"));
    }

    [Theory]
    [InlineData("link to /dev/zero")]
    [InlineData("link to nowhere")]
    [InlineData("empty file")]
    public async Task A_list_of_mentioned_reports_that_is_not_a_regular_file_is_set_aside_unread_and_a_fresh_one_kept(string kind)
    {
        var reports = new CrashReports(folder);
        var report = reports.Write(new InvalidOperationException("one"), CrashTime, "v", []);
        var list = Path.Combine(reports.Folder, CrashReports.MentionedFileName);
        switch (kind)
        {
            // On Windows the guard fails and this case falls to the default, which tests an empty
            // file instead.
            case "link to /dev/zero" when !OperatingSystem.IsWindows():
                File.CreateSymbolicLink(list, "/dev/zero");
                break;
            case "link to nowhere":
                File.CreateSymbolicLink(list, Path.Combine(reports.Folder, "nowhere.txt"));
                break;
            default:
                File.WriteAllText(list, string.Empty);
                break;
        }

        // Reading /dev/zero never ends: the call runs apart, so a hang fails the test instead of stopping it.
        Assert.Equal([report], await Task.Run(reports.TakeUnmentioned).WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Empty(reports.TakeUnmentioned());
        // The list now holds just the report's file name, readable as a plain file; were the link
        // to /dev/zero still there, this read would not end.
        Assert.Equal(Path.GetFileName(report), File.ReadAllText(list).Trim());
    }

    /// <summary>
    /// Throwing fills in the stack trace, which an exception merely created lacks; the report's
    /// text is checked for this method's name.
    /// </summary>
    private static Exception Thrown(Exception error)
    {
        try
        {
            throw error;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
