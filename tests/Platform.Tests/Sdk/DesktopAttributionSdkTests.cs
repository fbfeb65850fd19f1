/*
 * Exercises DesktopAttributionSdk against a real temporary folder, a hand-moved clock and a
 * captured log. StartedSdk builds and starts an instance over the shared folder, so calling it
 * twice in one test imitates two runs of the game. Tests then make tracking calls and read the
 * outbox back with OutboxLines and Token, which together prove that each line is whole JSON. The
 * later tests damage or replace the outbox before or between calls, then check what survives on
 * disk and what reaches the log.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Platform.Diagnostics;
using Platform.Sdk.Attribution;
using Platform.Storage;
using Support.Storage;

namespace Platform.Tests.Sdk;

public sealed class DesktopAttributionSdkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fresh Guid gives each
    /// case its own outbox and none can see another's lines.
    /// </summary>
    private readonly DataFolder folder = new(Path.Combine(Path.GetTempPath(), "powerflick-tests", Guid.NewGuid().ToString("N")));
    /// <summary>
    /// Time moves only through Advance, which lets a test compare a written timestamp with a
    /// literal.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
    private readonly AppLog log = new();
    private readonly List<string> logLines = [];

    /// <summary>
    /// Subscribing here, before a test can build an SDK, means that lines logged while it is
    /// constructed or started are captured too.
    /// </summary>
    public DesktopAttributionSdkTests() => log.Written += (_, line) => logLines.Add(line);

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, so the check lets a test that wrote nothing
        // end without an error.
        if (Directory.Exists(folder.Path))
        {
            Directory.Delete(folder.Path, recursive: true);
        }
    }

    /// <summary>
    /// Instances share the folder, log and clock. The token and the five secret numbers are
    /// repeated in the test that searches for them, so change both places together or that search
    /// proves nothing.
    /// </summary>
    private DesktopAttributionSdk StartedSdk()
    {
        var sdk = new DesktopAttributionSdk(folder, log, clock);
        var config = new AttributionConfig("TOKEN-4f9e2a", AttributionEnvironment.Production, allowSuppressLogLevel: false);
        config.SetAppSecret(918273, 1029384756, 564738291, 1122334455, 998877665);
        sdk.Start(config);
        return sdk;
    }

    /// <summary>
    /// The path is spelled out instead of taken from the SDK, so moving the outbox fails the tests.
    /// ReadAllLines gives no extra entry for a final line break, so the array length is the number
    /// of lines.
    /// </summary>
    private string[] OutboxLines() => File.ReadAllLines(Path.Combine(folder.Path, "attribution", "outbox.jsonl"));

    [Fact]
    public void Every_event_revenue_and_url_is_on_disk_as_one_json_line_when_the_call_returns()
    {
        var sdk = StartedSdk();
        var e = new AttributionEvent("9xe3la");
        e.AddCallbackParameter("game_result", "False");
        e.AddCallbackParameter("session_time", "12");
        sdk.TrackEvent(e);
        // The first event must keep 10:00:00; a timestamp taken later than its own call would read
        // 10:00:01.
        clock.Advance(TimeSpan.FromSeconds(1));
        var revenue = new AttributionAdRevenue(AttributionAdRevenue.SourceAdMediation);
        revenue.SetRevenue(0.0125, "USD");
        revenue.AdRevenueNetwork = "TestNetwork";
        revenue.AdRevenueUnit = "banner-unit";
        revenue.AdRevenuePlacement = "bottom";
        sdk.TrackAdRevenue(revenue);
        sdk.AppWillOpenUrl("powerflick://wheel");

        // Nothing is flushed, awaited or disposed before this read, so lines still held in memory
        // would be missing from the count.
        var lines = OutboxLines();

        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("event", first.RootElement.GetProperty("kind").GetString());
        Assert.Equal("2026-03-02T10:00:00.0000000+00:00", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("9xe3la", first.RootElement.GetProperty("token").GetString());
        // EnumerateObject follows document order, so the order of adding is checked as well.
        // GetString throws on a JSON number, so "12" has to be stored as a string.
        Assert.Equal(
            ["game_result=False", "session_time=12"],
            first.RootElement.GetProperty("callbackParameters").EnumerateObject().Select(p => $"{p.Name}={p.Value.GetString()}"));
        using var second = JsonDocument.Parse(lines[1]);
        var r = second.RootElement;
        Assert.Equal(
            ("adRevenue", "ad_mediation_sdk", 0.0125, "USD", "TestNetwork", "banner-unit", "bottom"),
            (r.GetProperty("kind").GetString(), r.GetProperty("source").GetString(), r.GetProperty("revenue").GetDouble(), r.GetProperty("currency").GetString(),
             r.GetProperty("network").GetString(), r.GetProperty("adUnit").GetString(), r.GetProperty("placement").GetString()));
        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal("powerflick://wheel", third.RootElement.GetProperty("url").GetString());
    }

    [Fact]
    public void Neither_the_app_token_nor_any_part_of_the_app_secret_is_written_anywhere()
    {
        var sdk = StartedSdk();
        sdk.TrackEvent(new AttributionEvent("k7pw4r"));
        sdk.TrackAdRevenue(new AttributionAdRevenue(AttributionAdRevenue.SourceAdMediation));

        var written = File.ReadAllText(Path.Combine(folder.Path, "attribution", "outbox.jsonl")) + string.Join("\n", logLines);

        // With no log lines the search below would pass without having examined any logging.
        Assert.NotEmpty(logLines);
        foreach (var secret in new[] { "TOKEN-4f9e2a", "918273", "1029384756", "564738291", "1122334455", "998877665" })
        {
            Assert.DoesNotContain(secret, written, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_later_run_appends_to_the_outbox_instead_of_replacing_it()
    {
        // Neither call empties the folder, so an SDK that truncated the outbox on start or on
        // first write would leave one line instead of two.
        StartedSdk().TrackEvent(new AttributionEvent("k7pw4r"));
        StartedSdk().TrackEvent(new AttributionEvent("b2fn8q"));

        Assert.Equal(2, OutboxLines().Length);
    }

    [Fact]
    public void An_outbox_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        // A directory standing at the outbox path makes opening it as a file fail. The call below
        // must swallow that failure, since an exception from TrackEvent would fail the test before
        // the log is examined.
        Directory.CreateDirectory(Path.Combine(folder.Path, "attribution", "outbox.jsonl"));
        var sdk = StartedSdk();

        sdk.TrackEvent(new AttributionEvent("k7pw4r"));

        Assert.Contains(logLines, l => l.StartsWith("Attribution outbox ", StringComparison.Ordinal) && l.Contains("could not be written", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each room value is shorter than a line, whose timestamp alone takes 33 characters, so the
    /// write of the second event cannot complete.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(17)]
    public void A_line_cut_off_by_a_full_disk_leaves_nothing_behind_and_the_next_line_is_whole(int room)
    {
        var sdk = StartedSdk();
        sdk.TrackEvent(new AttributionEvent("k7pw4r"));
        // The wrapper is in place for the second event only; clearing it afterwards lets the third
        // reach the real file.
        sdk.WrapOutbox = file => new FullDiskStream(file, room);
        sdk.TrackEvent(new AttributionEvent("tq5jvd"));
        sdk.WrapOutbox = null;

        sdk.TrackEvent(new AttributionEvent("9xe3la"));

        // The interrupted event is dropped, not retried. Leftover bytes would join the third line
        // or form a line of their own, and Token would throw on either.
        Assert.Equal(["k7pw4r", "9xe3la"], OutboxLines().Select(Token));
        Assert.Contains(logLines, l => l.Contains("No space left on device", StringComparison.Ordinal));
    }

    [Fact]
    public void A_torn_tail_left_by_an_earlier_run_does_not_swallow_the_next_line()
    {
        var sdk = StartedSdk();
        sdk.TrackEvent(new AttributionEvent("k7pw4r"));
        // The fragment has no line break at its end, so a plain append would glue the next event
        // to it and make both unreadable.
        File.AppendAllText(sdk.OutboxPath, "{\"kind\":\"event\",\"ti");

        sdk.TrackEvent(new AttributionEvent("b2fn8q"));
        sdk.TrackEvent(new AttributionEvent("9xe3la"));

        var lines = OutboxLines();
        // Four lines are three events plus the fragment. A blank line added before the second
        // later event would make five, so the repair has to happen once.
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"kind\":\"event\",\"ti", lines[1]);
        Assert.Equal(["k7pw4r", "b2fn8q", "9xe3la"], lines.Where(l => l != lines[1]).Select(Token));
    }

    [Fact]
    public void A_full_outbox_moves_aside_whole_and_the_two_files_keep_the_latest_lines_in_order()
    {
        var sdk = StartedSdk();
        // Forty lines with a 33-character timestamp exceed 1,320 bytes, while two files of 600
        // hold 1,200 at most, so the oldest events have to be lost.
        sdk.OutboxLimit = 600;

        for (var i = 0; i < 40; i++)
        {
            sdk.TrackEvent(new AttributionEvent($"e{i:00}"));
        }

        var older = File.ReadAllLines(sdk.OlderOutboxPath);
        var current = OutboxLines();
        Assert.InRange(new FileInfo(sdk.OlderOutboxPath).Length, 1, 600);
        Assert.InRange(new FileInfo(sdk.OutboxPath).Length, 1, 600);
        var tokens = older.Concat(current).Select(Token).ToArray();
        // Counting back from the end rejects gaps, duplicates and disorder: if 12 tokens survive,
        // they must be e28 to e39.
        Assert.Equal(Enumerable.Range(40 - tokens.Length, tokens.Length).Select(i => $"e{i:00}"), tokens);
        // Two-digit tokens keep the lines equally long, so comparing line counts compares how full
        // the files are.
        Assert.True(older.Length >= current.Length, "the older file holds a whole outbox");
    }

    /// <summary>
    /// Device files such as /dev/zero and named pipes are Unix features, so Windows runs the link
    /// case alone.
    /// </summary>
    public static TheoryData<string> OddOutboxes => OperatingSystem.IsWindows()
        ? new TheoryData<string> { "dangling link" }
        : new TheoryData<string> { "link to /dev/zero", "fifo", "dangling link" };

    [Theory]
    [MemberData(nameof(OddOutboxes))]
    public async Task An_outbox_that_is_not_a_regular_file_is_set_aside_and_the_lines_go_to_a_fresh_one(string kind)
    {
        var sdk = StartedSdk();
        // Making a link or pipe needs its parent folder, which may not exist before the first
        // event; CreateDirectory does nothing if it does.
        Directory.CreateDirectory(Path.GetDirectoryName(sdk.OutboxPath)!);
        switch (kind)
        {
            case "link to /dev/zero":
                // Reading /dev/zero never reaches an end and writes to it vanish, so code that
                // scans or appends here would hang or lose lines.
                File.CreateSymbolicLink(sdk.OutboxPath, "/dev/zero");
                break;
            case "fifo":
                Fifo.Make(sdk.OutboxPath);
                break;
            default:
                // The target is never created by the test, so its existence at the end would mean
                // that a write followed the link.
                File.CreateSymbolicLink(sdk.OutboxPath, Path.Combine(folder.Path, "elsewhere.jsonl"));
                break;
        }

        // A pipe with no reader fills and then blocks: the calls run apart, so a hang fails the test instead of stopping it.
        await Task.Run(() =>
        {
            sdk.TrackEvent(new AttributionEvent("k7pw4r"));
            sdk.TrackEvent(new AttributionEvent("b2fn8q"));
        }).WaitAsync(TimeSpan.FromSeconds(10));

        // LinkTarget is also null for a missing file; the read on the next line proves that a real
        // one is there.
        Assert.Null(new FileInfo(sdk.OutboxPath).LinkTarget);
        Assert.Equal(["k7pw4r", "b2fn8q"], OutboxLines().Select(Token));
        // An existence check can follow a dangling link to its missing target and report false, so
        // the link's own target is examined as well.
        Assert.True(Path.Exists(sdk.OutboxPath + ".corrupt") || new FileInfo(sdk.OutboxPath + ".corrupt").LinkTarget is not null, "the odd outbox is kept aside");
        Assert.False(File.Exists(Path.Combine(folder.Path, "elsewhere.jsonl")), "nothing is written through a link");
    }

    /// <summary>
    /// Parsing throws on a torn or merged line, so comparing tokens also checks that each line is
    /// complete JSON.
    /// </summary>
    private static string Token(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("token").GetString()!;
    }

    /// <summary>
    /// Comparing the entire text means that none of the five numbers can appear when a secret is
    /// formatted into a message.
    /// </summary>
    [Fact]
    public void The_app_secret_does_not_show_itself_as_text()
    {
        Assert.Equal("AttributionAppSecret(hidden)", new AttributionAppSecret(1, 2, 3, 4, 5).ToString());
    }
}
