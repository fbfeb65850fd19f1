/*
 * Checks what the store does on opening a record: a first start, damaged files, things that block
 * its paths, null collections, and names it must refuse. Tests arrange the disk by hand, load
 * through fx.Store, and often load again through fx.NewStore to see what was really saved. A fresh
 * SampleRecord is known by its Count of 3, and by GenerateCalls being 1. The fixture's log gathers
 * lines from both stores, so a check for a single warning also covers any reload made before it.
 */
using Core.User;
using Platform.Diagnostics;

namespace Core.Tests.User;

public sealed class ProfileLoadingTests : IDisposable
{
    private readonly ProfileFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_first_start_creates_the_local_folder_and_writes_each_record_with_its_first_values()
    {
        // Building the store has not touched the disk; the folders appear with the first record
        // loaded.
        Assert.False(Directory.Exists(fx.Root));

        var sample = fx.Store.InitLocalData<SampleRecord>("sample");
        var other = fx.Store.InitLocalData<OtherRecord>("other");

        Assert.True(Directory.Exists(fx.Root + "/profile"));
        Assert.True(Directory.Exists(fx.LocalFolder));
        Assert.Equal(1, sample.GenerateCalls);
        Assert.Equal(1, other.Wins);
        // Nothing called Save above, so what this store finds was written by InitLocalData itself.
        var later = fx.NewStore();
        Assert.Equal(3, later.InitLocalData<SampleRecord>("sample").Count);
        Assert.Equal("fresh", later.InitLocalData<SampleRecord>("sample").Label);
        Assert.Equal(1, later.InitLocalData<OtherRecord>("other").Wins);
        // The exact list shows that no set-aside or temporary file stays behind. It is sorted
        // because Directory.GetFiles promises no order.
        Assert.Equal(["other.json", "sample.json"], Directory.GetFiles(fx.LocalFolder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Each case fails at a different stage: bytes that are not UTF-8, JSON that breaks off, no
    /// content at all, and two valid JSON documents that are not an object.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "corrupt", [0xFF, 0xFE, 0x00, 0x41, 0xC3] },
        { "truncated", ProfileFixture.Encipher("{\n  \"count\": 12,\n  \"lab") },
        { "empty", [] },
        { "null", ProfileFixture.Encipher("null") },
        { "not an object", ProfileFixture.Encipher("[1, 2]") },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_loaded_is_kept_aside_and_a_fresh_record_takes_its_place(string kind, byte[] content)
    {
        Directory.CreateDirectory(fx.LocalFolder);
        var path = fx.PathOf("sample");
        File.WriteAllBytes(path, content);

        var record = fx.Store.InitLocalData<SampleRecord>("sample");

        // Written as Assert.True so that the failure message can name the case.
        Assert.True(1 == record.GenerateCalls, kind);
        Assert.Equal(3, record.Count);
        Assert.Equal(content, File.ReadAllBytes(path + Profile.CorruptSuffix));
        // Loaded before the log is checked, so a fresh record that was not saved properly would
        // show as a second warning.
        Assert.Equal(3, fx.NewStore().InitLocalData<SampleRecord>("sample").Count);
        var warning = Assert.Single(fx.Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith($"Profile file {path} could not be loaded (", warning.Text);
        Assert.EndsWith($"it was kept as {path}.corrupt and a new SampleRecord takes its place.", warning.Text);
    }

    [Fact]
    public void A_folder_in_the_place_of_a_record_file_is_kept_aside_with_what_it_holds_and_the_fresh_record_is_saved()
    {
        var path = fx.PathOf("sample");
        // Creates a folder whose name is that of the record file, along with the folders above it.
        Directory.CreateDirectory(path);
        File.WriteAllText(path + "/inside.txt", "kept");

        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        record.Count = 7;
        record.SaveImmediately();

        // The folder is moved whole, so a player who put something there does not lose it.
        Assert.Equal("kept", File.ReadAllText(path + Profile.CorruptSuffix + "/inside.txt"));
        Assert.Equal(7, fx.NewStore().InitLocalData<SampleRecord>("sample").Count);
        var warning = Assert.Single(fx.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal($"Profile file {path} could not be loaded (it is a folder); it was kept as {path}.corrupt and a new SampleRecord takes its place.", warning.Text);
    }

    [Theory]
    [InlineData("a damaged file", false)]
    [InlineData("a folder", true)]
    public void When_a_folder_holds_the_set_aside_name_the_damaged_one_is_kept_under_the_next_free_name(string kind, bool damagedIsFolder)
    {
        var path = fx.PathOf("sample");
        Directory.CreateDirectory(path + Profile.CorruptSuffix);
        // With the plain name held by a folder and .2 by a file, the first free name is .3.
        File.WriteAllText(path + Profile.CorruptSuffix + ".2", "an earlier one");
        if (damagedIsFolder)
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllBytes(path, [0xFF, 0x00]);
        }

        var record = fx.Store.InitLocalData<SampleRecord>("sample");

        Assert.True(3 == record.Count, kind);
        Assert.True(Directory.Exists(path + Profile.CorruptSuffix), kind);
        // The earlier copy must not be overwritten to make room.
        Assert.Equal("an earlier one", File.ReadAllText(path + Profile.CorruptSuffix + ".2"));
        // The entry under .3 must be of the same kind as the one that was in the way: a folder
        // stays a folder, a file stays a file.
        Assert.Equal(damagedIsFolder, Directory.Exists(path + Profile.CorruptSuffix + ".3"));
        Assert.Equal(!damagedIsFolder, File.Exists(path + Profile.CorruptSuffix + ".3"));
        var warning = Assert.Single(fx.Lines, l => l.Level != LogLevel.Info);
        Assert.EndsWith($"it was kept as {path}.corrupt.3 and a new SampleRecord takes its place.", warning.Text);
        Assert.Equal(3, fx.NewStore().InitLocalData<SampleRecord>("sample").Count);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_does_not_stop_the_start_and_the_warning_says_it_stayed()
    {
        // The longest name leaves no room for a numbered set-aside name, and a folder holds the plain one.
        var name = new string('a', 242);
        // 242 characters plus .json (5) and .corrupt (8) make 255, the usual limit for a file
        // name, so adding .2 would go past it.
        var path = fx.PathOf(name);
        Directory.CreateDirectory(path + Profile.CorruptSuffix);
        File.WriteAllBytes(path, [0xFF, 0x00]);

        var record = fx.Store.InitLocalData<SampleRecord>(name);

        // The record is usable although the bad file could not be moved, which matters more at
        // start than keeping the copy.
        Assert.Equal(3, record.Count);
        var warning = Assert.Single(fx.Lines, l => l.Level != LogLevel.Info);
        // The 0xFF byte gives this exception because the bytes are decoded strictly instead of
        // being patched with replacement characters.
        Assert.StartsWith($"Profile file {path} could not be loaded (DecoderFallbackException: ", warning.Text);
        // Both failures, of reading and of moving, share one warning; the check above allows no
        // further line.
        Assert.Contains(") nor set aside (", warning.Text, StringComparison.Ordinal);
        Assert.EndsWith("); a new SampleRecord takes its place.", warning.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/profile")]
    [InlineData("/profile/local")]
    public void A_file_where_a_profile_folder_belongs_is_kept_aside_and_the_records_load_and_save(string blocked)
    {
        // The empty case puts the file where the root folder itself belongs; the others block one
        // level further down.
        var path = fx.Root + blocked;
        // Creates only what lies above the blocked path, which must itself stay free for the file.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "in the way");

        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        record.Count = 9;
        record.SaveImmediately();

        Assert.Equal("in the way", File.ReadAllText(path + Profile.CorruptSuffix));
        Assert.Equal(9, fx.NewStore().InitLocalData<SampleRecord>("sample").Count);
        var warning = Assert.Single(fx.Lines, l => l.Level != LogLevel.Info);
        // The whole text is compared: it names the blocked folder, not the record, because no
        // record was damaged.
        Assert.Equal((LogLevel.Warning, $"{path} is a file where the profile folder belongs; it was kept as {path}.corrupt."), warning);
    }

    [Fact]
    public void A_collection_spelled_null_reads_as_an_empty_one_of_its_own_kind_and_is_saved_as_empty()
    {
        Directory.CreateDirectory(fx.LocalFolder);
        const string json = "{\"list\": null, \"set\": null, \"array\": null, \"map\": null, \"readOnly\": null, \"inner\": {\"items\": null}}";
        File.WriteAllBytes(fx.PathOf("collections"), ProfileFixture.Encipher(json));

        var record = fx.Store.InitLocalData<CollectionsRecord>("collections");

        // The key "inner" fills the Nested property, so its list shows that the rule also reaches
        // objects inside the record.
        Assert.Equal((0, 0, 0, 0, 0, 0), (record.List.Count, record.Set.Count, record.Array.Length, record.Map.Count, record.ReadOnly.Count, record.Nested.Items.Count));
        Assert.DoesNotContain(fx.Lines, l => l.Level != LogLevel.Info);
        // Adding an element shows that the list can grow, which an empty placeholder of fixed size
        // could not.
        record.List.Add(5);
        record.SaveImmediately();
        var back = fx.NewStore().InitLocalData<CollectionsRecord>("collections");
        Assert.Equal([5], back.List);
        Assert.Empty(back.Map);
        Assert.Empty(back.Nested.Items);
        Assert.False(File.Exists(fx.PathOf("collections") + Profile.CorruptSuffix));
    }

    [Fact]
    public void Two_records_read_from_null_collections_do_not_share_one()
    {
        Directory.CreateDirectory(fx.LocalFolder);
        File.WriteAllBytes(fx.PathOf("one"), ProfileFixture.Encipher("{\"list\": null}"));
        File.WriteAllBytes(fx.PathOf("two"), ProfileFixture.Encipher("{\"list\": null}"));

        var one = fx.Store.InitLocalData<CollectionsRecord>("one");
        var two = fx.Store.InitLocalData<CollectionsRecord>("two");
        // If null were replaced by one shared empty list, this 1 would turn up in the other record
        // as well.
        one.List.Add(1);

        Assert.Empty(two.List);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("  ", "empty")]
    [InlineData("../escaped", "separator")]
    [InlineData("..\\escaped", "separator")]
    [InlineData("sub/name", "separator")]
    [InlineData("/tmp/escaped", "separator")]
    [InlineData("..", "'.' or '..'")]
    [InlineData(".", "'.' or '..'")]
    [InlineData("bell\u0007", "control character")]
    [InlineData("line\nbreak", "control character")]
    [InlineData("nul\u0000byte", "control character")]
    [InlineData("del\u007F", "control character")]
    [InlineData("stream:data", "':'")]
    [InlineData("what?", "'?'")]
    [InlineData("a|b", "'|'")]
    [InlineData("CON", "reserved")]
    [InlineData("nul", "reserved")]
    [InlineData("Com1", "reserved")]
    [InlineData("LPT9", "reserved")]
    [InlineData("aux.backup", "reserved")]
    [InlineData("COM\u00B9", "reserved")]
    [InlineData("name.", "ends with")]
    [InlineData("name ", "ends with")]
    public void A_name_that_is_not_a_plain_file_name_is_refused_and_nothing_is_written(string name, string reason)
    {
        // The names reserved by Windows are refused on other systems too, as the cases do not
        // depend on the platform. The reason is a piece of the message, so a name refused on the
        // wrong grounds fails the test.
        var error = Assert.Throws<ArgumentException>(() => fx.Store.InitLocalData<SampleRecord>(name));

        Assert.Equal("name", error.ParamName);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // Looks through the whole root because ../escaped would land one folder above the records.
        // Folders are not counted, but the root must exist, or the enumeration throws.
        Assert.Empty(Directory.EnumerateFiles(fx.Root, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_name_too_long_for_the_file_and_its_set_aside_copy_is_refused()
    {
        Assert.NotNull(fx.Store.InitLocalData<SampleRecord>(new string('a', 242)));
        Assert.Throws<ArgumentException>(() => fx.Store.InitLocalData<SampleRecord>(new string('a', 243)));
        // The limit counts UTF-8 bytes, not characters: 122 letters of two bytes each make 244,
        // over the 242 allowed.
        Assert.Throws<ArgumentException>(() => fx.Store.InitLocalData<SampleRecord>(new string('\u00E9', 122)));
    }

    [Theory]
    [InlineData("gamescripts_data")]
    [InlineData("gameSessions")]
    [InlineData("reward-data.v2")]
    [InlineData("CONSOLE")]
    [InlineData("COM10")]
    [InlineData("..hidden")]
    [InlineData("na\u00EFve \u2713")]
    public void A_plain_file_name_is_a_profile_name(string name)
    {
        // Near misses of the refused names: CONSOLE only begins with CON, COM10 has a digit too
        // many, and ..hidden has more than its dots.
        fx.Store.InitLocalData<SampleRecord>(name).Save();

        Assert.Equal([name + ".json"], Directory.GetFiles(fx.LocalFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_record_renamed_to_a_path_is_not_written_outside_the_local_folder()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        // Changes the name after loading has already checked it, so saving has to check it again.
        record.SetFilename("../escaped");

        // The two ways of saving report failure differently: SaveImmediately throws, while Save
        // returns normally and leaves an error in the log.
        Assert.Throws<ArgumentException>(record.SaveImmediately);
        record.Save();

        Assert.Contains(fx.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("../escaped", StringComparison.Ordinal));
        // Only the file from the first load remains; an escaped one would lie in the profile
        // folder, still inside the root searched here.
        Assert.Equal([fx.PathOf("sample")], Directory.EnumerateFiles(fx.Root, "*", SearchOption.AllDirectories));
    }
}
