/*
 * Compares two readers of the same saved settings: the early forecast made for the window and the
 * composed game. Each case puts one kind of record where the profile keeps it, takes the forecast,
 * composes the game on a headless host and then looks at the anti-aliasing in force. The two must
 * agree, and both must match the value written in the row.
 */
using Core.Settings;
using Core.User;
using Game.Desktop;
using Platform.Hosting;
using Platform.Storage;
using Support.Storage;

namespace Game.Tests.Progression;

/// <summary>
/// The window opens before the game is composed, with the anti-aliasing read straight from the saved settings: for
/// every kind of saved record it must be what the composed game then chooses, since a window keeps its anti-aliasing.
/// </summary>
public sealed class WindowForecastTests : IDisposable
{
    /// <summary>
    /// A marker and not file content: the test puts a directory where the settings file should be.
    /// </summary>
    private const string Folder = "(a folder)";

    private readonly TemporaryDataFolder temporary = new("forecast");

    private DataFolder folder => temporary.Folder;

    public void Dispose() => temporary.Dispose();

    /// <summary>
    /// Qualities 0 to 2 go without multisampling, 3 and 4 with it. A record that is missing or
    /// rejected falls back to the defaults, which have it, so a row with quality 1 and true means
    /// that the record was refused, as with a cap of 45, a number written 1.0 or a name in the
    /// wrong case. An escaped name still counts, the last of two equal names wins, and a nested
    /// quality is ignored.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"quality\": 4, \"frameRateCap\": 60}", true)]
    [InlineData("{\"quality\": 3}", true)]
    [InlineData("{\"quality\": 2, \"frameRateCap\": 0}", false)]
    [InlineData("{\"frameRateCap\": 30, \"quality\": 0}", false)]
    [InlineData("{\"qu\\u0061lity\": 1}", false)]
    [InlineData("{\"quality\": 4, \"quality\": 1}", false)]
    [InlineData("{\"other\": {\"quality\": 0}, \"quality\": 4}", true)]
    [InlineData("{\"volume\": 0.5, \"quality\": 1, \"fullScreen\": true}", false)]
    [InlineData("{\"quality\": 1, \"frameRateCap\": 45}", true)]
    [InlineData("{\"quality\": 1, \"frameRateCap\": \"60\"}", true)]
    [InlineData("{\"quality\": 7}", true)]
    [InlineData("{\"quality\": -1}", true)]
    [InlineData("{\"quality\": \"Low\"}", true)]
    [InlineData("{\"quality\": 1.0}", true)]
    [InlineData("{\"quality\": null}", true)]
    [InlineData("{\"Quality\": 1}", true)]
    [InlineData("{\"quality\": 1} {}", true)]
    [InlineData("{\"quality\": 1, // low\n}", true)]
    [InlineData("[{\"quality\": 1}]", true)]
    [InlineData("null", true)]
    [InlineData("not a record", true)]
    [InlineData(Folder, true)]
    public void The_forecast_from_the_saved_settings_is_what_the_composed_game_chooses(string? saved, bool multisampled)
    {
        // The path is spelled out here and must match the profile's own layout. If it did not, the
        // rows that expect false would fail, as the defaults would be used.
        var local = Path.Combine(folder.Path, "profile", "local");
        var file = Path.Combine(local, GameSettingsLocalData.ProfileName + Profile.DataFormat);
        Directory.CreateDirectory(local);
        if (saved == Folder)
        {
            Directory.CreateDirectory(file);
        }
        else if (saved is not null)
        {
            File.WriteAllText(file, Encipher(saved));
        }

        using var host = new HeadlessHost(dataFolder: folder);
        // The forecast has to come before Compose, which applies the saved quality to these same
        // render settings.
        var forecast = WindowForecast.Start(folder).Multisampling(host.Render.Settings);
        GameApp.Compose(host.Engine, folder);
        var chosen = host.Render.Settings.Current.MsaaSamples > 0;

        Assert.Equal(chosen, forecast);
        // The written value guards against both readers being wrong in the same way.
        Assert.Equal(multisampled, chosen);
    }

    /// <summary>
    /// The same XOR as the profile's, with the default key. The JSON is passed as state, so the
    /// callback captures nothing.
    /// </summary>
    private static string Encipher(string json)
    {
        var key = ProfileSettings.DefaultEncryptKey;
        return string.Create(json.Length, json, (span, text) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = (char)(text[i] ^ key[i % ProfileSettings.KeyLength]);
            }
        });
    }
}
