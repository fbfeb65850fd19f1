using Core.User;
using Platform.Diagnostics;
using Platform.Storage;
using Support.Storage;

namespace Core.Tests.User;

/// <summary>What is not a regular file of a record's size, standing where a record's file belongs, is never read: it goes aside and a fresh record takes its place.</summary>
public sealed class ProfileOddFileTests : IDisposable
{
    private readonly ProfileFixture fx = new();

    public void Dispose() => fx.Dispose();

    public static TheoryData<string> Kinds => OperatingSystem.IsWindows()
        ? new TheoryData<string> { "oversize file" }
        : new TheoryData<string> { "link to /dev/zero", "fifo", "folder", "oversize file", "dangling link", "link to a folder" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task An_odd_file_in_a_records_place_is_set_aside_without_being_read_and_a_fresh_record_is_saved(string kind)
    {
        var path = fx.PathOf("sample");
        Directory.CreateDirectory(fx.LocalFolder);
        Place(kind, path);

        // Reading a pipe waits for a writer forever: the load runs apart, so a hang fails the test instead of stopping it.
        var limit = TimeSpan.FromSeconds(10);
        Assert.Null(await Task.Run(() => Profile.PeekLocalJson(new DataFolder(fx.Root), "sample")).WaitAsync(limit));
        var record = await Task.Run(() => fx.Store.InitLocalData<SampleRecord>("sample")).WaitAsync(limit);
        Assert.Equal(1, record.GenerateCalls);
        record.Count = 9;
        record.SaveImmediately();
        Assert.Equal(9, fx.NewStore().InitLocalData<SampleRecord>("sample").Count);
        var keptAs = path + Profile.CorruptSuffix;
        Assert.True(Path.Exists(keptAs) || new FileInfo(keptAs).LinkTarget is not null, $"{kind} was not kept aside");
        var warning = Assert.Single(fx.Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith($"Profile file {path} could not be loaded (", warning.Text);
        Assert.EndsWith($"it was kept as {keptAs} and a new SampleRecord takes its place.", warning.Text);
        if (kind == "link to a folder")
        {
            // The link went aside, not the folder it points at.
            Assert.True(File.Exists(fx.Root + "/elsewhere/inside.txt"));
        }
    }

    private void Place(string kind, string path)
    {
        switch (kind)
        {
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "fifo":
                Fifo.Make(path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "oversize file":
                // Valid JSON all through, so only its size refuses it.
                File.WriteAllBytes(path, ProfileFixture.Encipher("{\"count\": 5, \"label\": \"" + new string('x', (int)Profile.MaxFileLength) + "\"}"));
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, fx.Root + "/nowhere.json");
                break;
            case "link to a folder":
                Directory.CreateDirectory(fx.Root + "/elsewhere");
                File.WriteAllText(fx.Root + "/elsewhere/inside.txt", "kept");
                Directory.CreateSymbolicLink(path, fx.Root + "/elsewhere");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }
}
