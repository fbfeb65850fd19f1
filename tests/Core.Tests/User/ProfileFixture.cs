using Core.User;
using Microsoft.Extensions.Time.Testing;
using Platform.Diagnostics;
using Platform.Storage;

namespace Core.Tests.User;

/// <summary>A profile store over a temporary data folder, a fake clock and a log that keeps its lines.</summary>
internal sealed class ProfileFixture : IDisposable
{
    public ProfileFixture(ProfileSettings? settings = null, TimeZoneInfo? zone = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "powerflick-tests", Guid.NewGuid().ToString("N"));
        Clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
        Clock.SetLocalTimeZone(zone ?? TimeZoneInfo.Utc);
        Log.Written += (level, text) => Lines.Add((level, text));
        Store = NewStore(settings);
    }

    public string Root { get; }

    public FakeTimeProvider Clock { get; }

    public AppLog Log { get; } = new();

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public Profile Store { get; }

    public string LocalFolder => Root + "/profile/local";

    public string PathOf(string name) => LocalFolder + "/" + name + ".json";

    /// <summary>Another store over the same folder, as a later run of the app would make.</summary>
    public Profile NewStore(ProfileSettings? settings = null) => new(new DataFolder(Root), Log, Clock, settings);

    /// <summary>Deciphers a file with the default key, independently of the store.</summary>
    public static string Decipher(byte[] bytes)
    {
        var key = ProfileSettings.DefaultEncryptKey;
        var chars = System.Text.Encoding.UTF8.GetString(bytes).ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = (char)(chars[i] ^ key[i % 16]);
        }

        return new string(chars);
    }

    /// <summary>Enciphers JSON the way another program writing this format would.</summary>
    public static byte[] Encipher(string json) => System.Text.Encoding.UTF8.GetBytes(Decipher(System.Text.Encoding.UTF8.GetBytes(json)));

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
