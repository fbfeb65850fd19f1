/*
 * Checks that composing the game on another thread while its window opens changes nothing that a
 * player could see. Frames starts a seeded game either way and captures two pictures, which the
 * first test compares pixel by pixel; the other tests cover a composition that throws and saved
 * settings that must hold from the first frame. Settings are planted as enciphered profile files
 * before a game is composed, and each game gets a new data folder and a fake clock, so that runs
 * do not influence one another.
 */
using Core.Settings;
using Core.User;
using Game.Desktop;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Rendering.Desktop;
using Platform.Storage;
using Platform.Tests.Rendering;

namespace Game.Tests.Window;

/// <summary>The game's start as the player's goes: put together on a thread of its own while its (hidden) window opens.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class StartWindowTests : IDisposable
{
    private readonly CaptureFolder captures = new("powerflick-start-window");

    public void Dispose() => captures.Dispose();

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_composed_while_its_window_opens_draws_what_a_game_composed_before_it_draws(bool savedSettings)
    {
        var before = Frames(whileOpening: false, savedSettings);
        var meanwhile = Frames(whileOpening: true, savedSettings);

        for (var i = 0; i < before.Length; i++)
        {
            // Sizes are compared first, because the loop below uses one index for both pixel
            // arrays.
            Assert.Equal((before[i].Width, before[i].Height), (meanwhile[i].Width, meanwhile[i].Height));
            var differing = 0;
            // A pixel takes four bytes, so p moves from pixel to pixel and a difference in any of
            // the four counts as one differing pixel.
            for (var p = 0; p < before[i].Pixels.Length; p += 4)
            {
                if (before[i].Pixels.AsSpan(p, 4).SequenceCompareTo(meanwhile[i].Pixels.AsSpan(p, 4)) != 0)
                {
                    differing++;
                }
            }

            Assert.True(differing == 0, $"frame {i}: {differing} pixels differ ({before[i].Path}, {meanwhile[i].Path})");
        }
    }

    [WindowFact]
    public void A_failure_while_the_game_is_put_together_comes_out_of_the_start_as_it_was_thrown()
    {
        using var host = NewHost(out _);
        var data = NewDataFolder();

        // Assert.Throws accepts this exact type only, so an exception wrapped on its way between
        // threads, such as an AggregateException, would fail the test.
        var thrown = Assert.Throws<InvalidOperationException>(() => OpeningWhileComposing.Run(host, WindowForecast.Start(data), FailingComposition));

        Assert.Equal("The composition failed.", thrown.Message);
        // The stack trace must still name the method that threw, which holds only if the exception
        // is passed on with its first trace kept.
        Assert.Contains(nameof(FailingComposition), thrown.StackTrace, StringComparison.Ordinal);
        Assert.True(host.IsOpen, "the window opened meanwhile");
        Assert.False(host.IsStarted);
    }

    [WindowFact]
    public void The_saved_window_settings_and_preset_hold_from_the_first_frame_of_a_game_composed_while_its_window_opens()
    {
        var data = NewDataFolder();
        SaveSettings(data);
        using var host = NewHost(out _);
        var registries = OpeningWhileComposing.Run(host, WindowForecast.Start(data), () => GameApp.Compose(host.Engine, data, seed: 5));
        // Attached before Start, so that the first frame is already drawn at the saved size, as
        // asserted below.
        WindowSettings.Attach(host, registries.Project.Resolve<WindowSettingsLocalData>(), registries.Project.Resolve<IDisplaySettings>());
        host.Start();
        var first = host.CaptureFrame(captures.File("placed.png"));

        Assert.Equal((480, 800), (first.Width, first.Height));
        Assert.Equal(new WindowPlacement(60, 30, 480, 800, FullScreen: false, HasPosition: true), host.Placement);
        Assert.Equal(("High", 30), (host.Render.Settings.Current.Name, host.Render.Settings.TargetFrameRate));
    }

    // A window moved and made smaller, and the second best preset at 30 frames a second.
    private static void SaveSettings(DataFolder data)
    {
        // The files must lie where the game's Profile looks for them, under profile/local in the
        // data folder, and exist before the game is composed.
        var local = Path.Combine(data.Path, "profile", "local");
        Directory.CreateDirectory(local);
        File.WriteAllText(Path.Combine(local, WindowSettingsLocalData.ProfileName + Profile.DataFormat), Encipher("{\"x\":60,\"y\":30,\"width\":480,\"height\":800,\"hasPosition\":true}"));
        // Quality 3 is expected to come back as the preset named High, and the cap of 30 as the
        // target frame rate.
        File.WriteAllText(Path.Combine(local, GameSettingsLocalData.ProfileName + Profile.DataFormat), Encipher("{\"quality\":3,\"frameRateCap\":30}"));
    }

    private static Platform.Registry.RegistryHost FailingComposition() => throw new InvalidOperationException("The composition failed.");

    /// <summary>
    /// Combines each character with the key by XOR, starting the key again after KeyLength
    /// characters, so character KeyLength meets key[0] once more. XOR undoes itself, so the same
    /// step with the same key gives the JSON back.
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

    // The first frame and one a second later of a seeded game.
    private CapturedFrame[] Frames(bool whileOpening, bool savedSettings)
    {
        var data = NewDataFolder();
        if (savedSettings)
        {
            // Written before the forecast starts and before the game is composed, since both are
            // given this folder.
            SaveSettings(data);
        }

        using var host = NewHost(out var clock);
        // Both branches use seed 3 and the same data, so the moment of composing is the one thing
        // that differs between the runs.
        var registries = whileOpening
            ? OpeningWhileComposing.Run(host, WindowForecast.Start(data), () => GameApp.Compose(host.Engine, data, seed: 3))
            : GameApp.Compose(host.Engine, data, seed: 3);
        WindowSettings.Attach(host, registries.Project.Resolve<WindowSettingsLocalData>(), registries.Project.Resolve<IDisplaySettings>());
        host.Start();
        // Gives the four combinations names of their own, so that no run overwrites the pictures
        // of another.
        var name = (whileOpening ? "meanwhile" : "before") + (savedSettings ? "-saved" : string.Empty);
        var first = host.CaptureFrame(captures.File(name + "-first.png"));
        for (var i = 0; i < 60; i++)
        {
            // The fake clock stands still unless it is advanced, so each frame gets its sixtieth
            // of a second first. After 60 rounds one second has passed.
            clock.Advance(TimeSpan.FromSeconds(1d / 60d));
            host.RunFrames(1);
        }

        // The capture draws a frame as well, so it gets its own step of the clock like the frames
        // in the loop.
        clock.Advance(TimeSpan.FromSeconds(1d / 60d));
        return [first, host.CaptureFrame(captures.File(name + "-later.png"))];
    }

    /// <summary>
    /// A new folder on each call, so no game finds settings saved by another; it lies inside the
    /// capture folder.
    /// </summary>
    private DataFolder NewDataFolder() => new(Path.Combine(captures.Path, "data", Guid.NewGuid().ToString("N")));

    private static DesktopHost NewHost(out FakeTimeProvider clock)
    {
        clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        return new DesktopHost(new DesktopHostOptions { Hidden = true, Title = "PowerFlick start test" }, clock: clock);
    }
}
