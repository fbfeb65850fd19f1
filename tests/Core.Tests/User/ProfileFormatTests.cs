/*
 * Checks the form in which records reach the disk: indented JSON XORed with a repeating
 * 16-character key, with dates that carry their offset. Tests either save through a store and take
 * the bytes apart, or write enciphered JSON by hand and load it; a second store over the same
 * folder shows what the file holds rather than what is in memory. ProfileFixture has its own
 * cipher, so a mistake in the store's cannot cancel itself out by being applied both ways. Most
 * date tests build a fixture at +02:00, because at UTC a missing conversion would go unnoticed.
 */
using System.Text;
using System.Text.Json;
using Core.User;

namespace Core.Tests.User;

public sealed class ProfileFormatTests : IDisposable
{
    private readonly ProfileFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_record_written_and_read_back_keeps_every_saved_field_and_writes_only_their_keys()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        record.Count = 42;
        record.Seconds = 1234.5678;
        record.Label = "hero";
        record.NextSpin = new DateTime(2026, 3, 3, 3, 0, 0, DateTimeKind.Local);
        record.Owned = [4, 8, 15];
        // Set to a value the file must not carry: the key list below has no entry for it, and the
        // loaded record shows 7 instead of 99.
        record.Scratch = 99;
        record.Save();

        var json = ProfileFixture.Decipher(File.ReadAllBytes(fx.PathOf("sample")));
        using var doc = JsonDocument.Parse(json);
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Compares order as well as content, so moving a saved member changes the result.
        Assert.Equal(["count", "seconds", "label", "nextSpin", "owned"], keys);
        Assert.Contains("\n", json); // indented: one member per line

        var back = fx.NewStore().InitLocalData<SampleRecord>("sample");
        Assert.Equal(42, back.Count);
        Assert.Equal(1234.5678, back.Seconds);
        Assert.Equal("hero", back.Label);
        // DateTime equality compares ticks and ignores Kind, so the expected value needs none.
        Assert.Equal(new DateTime(2026, 3, 3, 3, 0, 0), back.NextSpin);
        Assert.Equal([4, 8, 15], back.Owned);
        Assert.Equal(7, back.Scratch);
        Assert.Equal("sample", back.Name);
        // A record filled from a file must not also be given its first values; a fresh one has a
        // count of 1 here.
        Assert.Equal(0, back.GenerateCalls);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("0123456789abcdefXYZ")]
    [InlineData("h\u00E9llo \u2713 \uD83D\uDE00 \uD800 \uFFFF")]
    public void Enciphering_twice_gives_the_text_back(string text)
    {
        var once = fx.Store.EncryptOrDecrypt(text);
        Assert.Equal(text.Length, once.Length);
        Assert.Equal(text, fx.Store.EncryptOrDecrypt(once));
    }

    [Fact]
    public void Each_code_unit_is_xored_with_the_key_unit_at_its_position_mod_16()
    {
        const string key = ProfileSettings.DefaultEncryptKey;
        // Two more than the key length, so positions 16 and 17 show the key starting over with its
        // units 0 and 1.
        var text = new string('A', 18);

        var enciphered = fx.Store.EncryptOrDecrypt(text);

        Assert.Equal((char)('A' ^ key[0]), enciphered[0]);
        Assert.Equal((char)('A' ^ key[15]), enciphered[15]);
        Assert.Equal((char)('A' ^ key[0]), enciphered[16]);
        Assert.Equal((char)('A' ^ key[1]), enciphered[17]);
    }

    [Fact]
    public void Json_that_is_not_7_bit_is_enciphered_code_unit_by_code_unit_and_reads_back()
    {
        var record = fx.Store.InitLocalData<RawTextRecord>("raw");
        record.Text = "caf\u00E9 \u2713";

        record.Save();

        // Here the accented letter stands unescaped in the JSON. Its unit, 0x00E9, is still above
        // 0x7F after the XOR with a 7-bit key and takes two bytes in UTF-8, so the file has to be
        // decoded to text before the key is applied.
        Assert.Contains("\"text\": \"caf\u00E9 \u2713\"", ProfileFixture.Decipher(File.ReadAllBytes(fx.PathOf("raw"))), StringComparison.Ordinal);
        Assert.Equal("caf\u00E9 \u2713", fx.NewStore().InitLocalData<RawTextRecord>("raw").Text);
        Assert.False(File.Exists(fx.PathOf("raw") + Profile.CorruptSuffix));
    }

    [Fact]
    public void Each_stored_byte_is_the_json_byte_xor_the_key_byte_and_the_file_has_no_byte_order_mark()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        record.Label = "caf\u00E9 \u2713 \uD83D\uDE00";
        record.Save();

        var stored = File.ReadAllBytes(fx.PathOf("sample"));
        var key = Encoding.ASCII.GetBytes(ProfileSettings.DefaultEncryptKey);
        var json = new byte[stored.Length];
        for (var i = 0; i < stored.Length; i++)
        {
            // Holds because non-ASCII text in this record is escaped and the key is 7-bit: the XOR
            // of two values below 0x80 stays below 0x80. Only then do byte positions and character
            // positions agree, which lets the next line undo the cipher byte by byte. A byte order
            // mark, starting with 0xEF, would fail here too.
            Assert.True(stored[i] < 0x80, $"byte {i} is {stored[i]:X2}");
            json[i] = (byte)(stored[i] ^ key[i % 16]);
        }

        Assert.Equal((byte)'{', json[0]);
        using var doc = JsonDocument.Parse(json);
        Assert.Equal("caf\u00E9 \u2713 \uD83D\uDE00", doc.RootElement.GetProperty("label").GetString());
        Assert.Equal("caf\u00E9 \u2713 \uD83D\uDE00", fx.NewStore().InitLocalData<SampleRecord>("sample").Label);
    }

    [Fact]
    public void A_lone_surrogate_is_saved_as_the_replacement_character_and_the_file_stays_readable()
    {
        var record = fx.Store.InitLocalData<SampleRecord>("sample");
        // Half of a surrogate pair has no UTF-8 form, so the saved text can hold only U+FFFD in
        // its place.
        record.Label = "a\uD800b";
        record.Save();

        Assert.Equal("a\uFFFDb", fx.NewStore().InitLocalData<SampleRecord>("sample").Label);
    }

    [Fact]
    public void A_file_written_elsewhere_loads_ignoring_unknown_keys_and_keeping_defaults_for_missing_ones()
    {
        // Four-space indentation, raw non-ASCII text, a float written as 2.0, a key this game does not know.
        const string json = "{\n    \"count\": 5,\n    \"seconds\": 2.0,\n    \"label\": \"\u00FCber \u2713\",\n    \"legacy\": {\"a\": [1, 2]}\n}";
        Directory.CreateDirectory(fx.LocalFolder);
        File.WriteAllBytes(fx.PathOf("sample"), ProfileFixture.Encipher(json));

        var record = fx.Store.InitLocalData<SampleRecord>("sample");

        Assert.Equal(5, record.Count);
        Assert.Equal(2.0, record.Seconds);
        Assert.Equal("\u00FCber \u2713", record.Label);
        // A missing key leaves what the record class starts with, here an empty list and an unset
        // date, and does not count as damage.
        Assert.Empty(record.Owned);
        Assert.Equal(default, record.NextSpin);
        Assert.Equal(0, record.GenerateCalls);
        // The unknown key must not raise a warning either.
        Assert.DoesNotContain(fx.Lines, l => l.Level != Platform.Diagnostics.LogLevel.Info);
    }

    [Fact]
    public void Date_times_are_written_with_the_local_offset_and_read_back_as_the_same_local_time()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02");
        using var local = new ProfileFixture(zone: zone);
        var record = local.Store.InitLocalData<SampleRecord>("sample");
        record.NextSpin = new DateTime(2026, 3, 3, 3, 0, 0, DateTimeKind.Local);
        record.Save();

        var json = ProfileFixture.Decipher(File.ReadAllBytes(local.PathOf("sample")));
        using var doc = JsonDocument.Parse(json);
        // The offset has to come from the fixture's clock; taken from the machine's zone, the text
        // would change with where the test runs.
        Assert.Equal("2026-03-03T03:00:00.0000000+02:00", doc.RootElement.GetProperty("nextSpin").GetString());
        var back = local.NewStore().InitLocalData<SampleRecord>("sample");
        Assert.Equal(new DateTime(2026, 3, 3, 3, 0, 0), back.NextSpin);
        // Needs its own check, since the comparison above would pass with another kind.
        Assert.Equal(DateTimeKind.Local, back.NextSpin.Kind);
    }

    [Theory]
    [InlineData("2026-03-03T01:00:00Z", 3)]
    [InlineData("2026-03-03T00:00:00-01:00", 3)]
    [InlineData("2026-03-03T05:00:00", 5)]
    public void Date_times_from_other_writers_become_local_times_of_the_clock(string written, int expectedHour)
    {
        // At +02:00, 01:00Z becomes 03:00, and 00:00-01:00 is the same instant. A date without an
        // offset is taken as local already, so 05:00 stays 05:00.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02");
        using var local = new ProfileFixture(zone: zone);
        Directory.CreateDirectory(local.LocalFolder);
        File.WriteAllBytes(local.PathOf("sample"), ProfileFixture.Encipher($"{{\"nextSpin\": \"{written}\"}}"));

        var record = local.Store.InitLocalData<SampleRecord>("sample");

        Assert.Equal(new DateTime(2026, 3, 3, expectedHour, 0, 0), record.NextSpin);
    }

    [Fact]
    public void An_unset_date_survives_a_zone_east_of_utc()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02");
        using var local = new ProfileFixture(zone: zone);
        // The unset date is the smallest DateTime. Read as local time at +02:00 it would be two
        // hours before the first instant, so a plain conversion to an offset would throw.
        local.Store.InitLocalData<SampleRecord>("sample").Save();

        Assert.Equal(DateTime.MinValue, local.NewStore().InitLocalData<SampleRecord>("sample").NextSpin);
    }

    [Fact]
    public void A_store_with_another_key_reads_its_own_files_and_not_those_of_the_default_key()
    {
        var settings = new ProfileSettings { EncryptKey = "0123456789ABCDEF" };
        var own = fx.NewStore(settings).InitLocalData<SampleRecord>("sample");
        own.Count = 11;
        own.Save();

        Assert.Equal(11, fx.NewStore(settings).InitLocalData<SampleRecord>("sample").Count);
        // Must follow the check with the right key, because this load moves the file aside and
        // puts a fresh record in its place.
        var withDefault = fx.NewStore().InitLocalData<SampleRecord>("sample");
        Assert.Equal(1, withDefault.GenerateCalls);
        Assert.True(File.Exists(fx.PathOf("sample") + ".corrupt"));
    }

    [Theory]
    [InlineData("short")]
    [InlineData("0123456789ABCDEFG")]
    [InlineData("0123456789ABCDE\u00E9")]
    public void A_key_that_is_not_16_seven_bit_characters_is_refused(string key)
    {
        // The cases are 5 characters, 17 characters, and 16 with one outside ASCII. Building the
        // store is enough to throw; no record is loaded.
        Assert.Throws<ArgumentException>(() => fx.NewStore(new ProfileSettings { EncryptKey = key }));
    }
}
