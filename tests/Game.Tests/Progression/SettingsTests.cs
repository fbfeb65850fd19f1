/*
 * Drives the settings window through GameSession and checks three places a change must reach: the
 * window's own texts, the services that apply it, and a second session over the same folder. Esc
 * goes in as a key press and the tests then step frames until the window appears or goes, since
 * neither happens within the press. The last test skips the window and plants an enciphered
 * settings file before the game starts.
 */
using Core.Graphics;
using Core.Settings;
using Core.User;
using Game.Content.Battle;
using Game.Tests.EndToEnd;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using Platform.Threading;
using Support.Storage;

namespace Game.Tests.Progression;

/// <summary>The settings through the real composition and frame loop: Esc opens and closes them over a paused battle, each change is saved and the saved values are applied at the next start.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// One enemy of power 1 creeping at speed 0.5 towards a base of health 8 keeps the battle going
    /// for the whole test, so no end screen gets in the way of Esc.
    /// </summary>
    private static readonly BattleLevel[] Calm = [new() { StartHealth = 8, StartHeroes = [1, 2, 1, 3], StartEnemies = [1], EnemySpeed = 0.5f }];

    private readonly TemporaryDataFolder temporary = new("settings");

    private DataFolder folder => temporary.Folder;

    public void Dispose() => temporary.Dispose();

    [Fact]
    public void Esc_pauses_the_battle_under_the_settings_whose_changes_apply_at_once_and_again_at_the_next_start()
    {
        using (var game = new GameSession(Calm, folder))
        {
            game.Host.RunFrames(10);
            var render = game.Registry.Resolve<RenderSettings>();
            Assert.Equal(((int)QualityLevel.VeryHigh, 60), (render.GetQualityLevel(), render.TargetFrameRate));

            game.Input.PressKey(Key.Escape);
            SettingsWindow? window = null;
            // The condition stores what it finds, so the window is at hand once the wait ends.
            Assert.True(game.Host.RunUntil(() => (window = Find(game)) is not null, 30), "Esc did not open the settings");
            Assert.Equal(0f, game.Engine.Time.TimeScale);
            // Frames go on being run while the time scale is 0, so an unchanged clock shows that
            // the battle is paused and not that the host has stopped.
            var clockBefore = game.Engine.Time.Time;
            game.Host.RunFrames(20);
            Assert.Equal(clockBefore, game.Engine.Time.Time);

            Assert.Equal("PowerFlick " + AppVersion.Current, window!.versionText!.Value);
            // The steps are chosen to meet the edges: ten steps up end at the top, 100 %, and the
            // next quality after VeryHigh wraps round to VeryLow. The frame rate goes from 60 to
            // 120.
            window.StepEffects(-3);
            window.StepMusic(+10);
            window.ToggleMute();
            window.NextQuality();
            window.NextFrameRate();
            window.ToggleFullScreen();
            Assert.Equal(("50 %", "100 %", "SOUND OFF", "VERY LOW", "120 FPS", "FULL SCREEN"), (window.effectsText!.Value, window.musicText!.Value, window.muteText!.Value, window.qualityText!.Value, window.frameRateText!.Value, window.fullScreenText!.Value));
            Assert.Equal(0.5f, window.effectsGauge!.Size, 3);
            Assert.Equal(((int)QualityLevel.VeryLow, 120), (render.GetQualityLevel(), render.TargetFrameRate));

            game.Input.PressKey(Key.Escape);
            game.Host.RunFrames(2);
            // The battle resumes within two frames of the key press, while the window itself may
            // take up to 120 frames to disappear.
            Assert.Equal(1f, game.Engine.Time.TimeScale);
            Assert.True(game.Host.RunUntil(() => Find(game) is null, 120), "Esc did not close the settings");
        }

        // The log is kept for this session because the checks below read its lines.
        using var again = new GameSession(Calm, folder, keepAppLog: true);
        again.Host.RunFrames(3);

        // The start-up quality step sets its 60 and says so; then the player's cap is put in force, and said too.
        var lines = again.Host.LogLines.ConvertAll(l => l.Text);
        var composed = lines.IndexOf("Frame rate = 60 and current quality lvl: VeryHigh ");
        // IndexOf gives -1 for a missing line. Without the first condition, a lost start-up line
        // would let the order check pass, since any found index is greater than -1.
        Assert.True(composed >= 0 && lines.IndexOf("Frame rate in force = 120, the player's cap") > composed, string.Join(Environment.NewLine, lines));
        var audio = again.Registry.Resolve<IAudioSettings>();
        // The effects volume was reached in steps of a float, so it is rounded to three places
        // before it is compared with 0.5.
        Assert.Equal((0.5f, 1f, true), (MathF.Round(audio.EffectsVolume, 3), audio.MusicVolume, audio.Muted));
        Assert.True(again.Registry.Resolve<IDisplaySettings>().FullScreen);
        var applied = again.Registry.Resolve<RenderSettings>();
        Assert.Equal(((int)QualityLevel.VeryLow, 120), (applied.GetQualityLevel(), applied.TargetFrameRate));
    }

    [Fact]
    public void Esc_closes_the_window_on_top_and_opens_the_settings_only_when_none_is_open()
    {
        using var game = new GameSession(Calm, folder);
        game.Host.RunFrames(10);
        var windows = game.Registry.Resolve<Core.Windows.WindowsContainer>();
        // The window is shown from the test's own code and not from within a frame, so the call is
        // made inside the engine's main-thread scope. Forget hands a failure of the unawaited task
        // to the log.
        using (Support.Threading.MainThreadScope.Enter(game.Engine))
        {
            game.Registry.Resolve<Core.Windows.WindowShower>().ShowAsync<Client.Progression.LevelSelectWindow>().Forget(game.Host.Log);
        }

        Assert.True(game.Host.RunUntil(() => windows.Contains<Client.Progression.LevelSelectWindow>(), 30), "the level select did not open");

        game.Input.PressKey(Key.Escape);
        game.Host.RunFrames(3);
        Assert.False(windows.Contains<Client.Progression.LevelSelectWindow>(), "Esc left the level select open");
        Assert.False(windows.Contains<SettingsWindow>(), "Esc opened the settings over the level select");
        // The second Esc must wait until no window is on top, because only then does the key open
        // the settings.
        Assert.True(game.Host.RunUntil(() => !windows.TryGetTopWindow(out _), 120), "the level select did not go");

        game.Input.PressKey(Key.Escape);
        Assert.True(game.Host.RunUntil(() => windows.Contains<SettingsWindow>(), 30), "Esc with no window open did not open the settings");
    }

    /// <summary>
    /// Each file is well formed and has one value out of bounds, quality 9 or a frame rate cap of
    /// 45, so a refusal can be put down to that value.
    /// </summary>
    [Theory]
    [InlineData("{\"effectsVolume\":1,\"musicVolume\":0.5,\"muted\":false,\"quality\":9,\"frameRateCap\":60,\"fullScreen\":false}")]
    [InlineData("{\"effectsVolume\":1,\"musicVolume\":0.5,\"muted\":false,\"quality\":4,\"frameRateCap\":45,\"fullScreen\":false}")]
    public void A_settings_file_with_values_the_game_cannot_hold_is_set_aside_for_the_defaults(string content)
    {
        using (var seeding = new Platform.Hosting.HeadlessHost(dataFolder: folder))
        {
            var profile = new Profile(folder, seeding.Log, seeding.Clock);
            var key = new ProfileSettings().EncryptKey;
            var path = Path.Combine(profile.PathProvider.GetLocalPath(), GameSettingsLocalData.ProfileName + Profile.DataFormat);
            // Nothing has been saved through this profile yet, and WriteAllText does not create
            // missing folders.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Enciphered as the profile stores its files, each code unit XORed with the repeating
            // key, so that the game gets as far as the values.
            File.WriteAllText(path, string.Concat(content.Select((c, i) => (char)(c ^ key[i % ProfileSettings.KeyLength]))));
        }

        using var game = new GameSession(Calm, folder);
        game.Host.RunFrames(2);
        var settings = game.Registry.Resolve<GameSettingsService>();
        // The file is dropped as a whole: the cap of 45 costs the saved quality too, and both come
        // back as defaults.
        Assert.Equal((QualityLevel.VeryHigh, 60), (settings.Quality, settings.FrameRateCap));
        Assert.True(File.Exists(Path.Combine(new Profile(folder, game.Host.Log, game.Host.Clock).PathProvider.GetLocalPath(), GameSettingsLocalData.ProfileName + Profile.DataFormat + Profile.CorruptSuffix)));
    }

    /// <summary>
    /// Null stands for no window open, which lets the same lookup serve the wait for opening and
    /// the wait for closing.
    /// </summary>
    private static SettingsWindow? Find(GameSession game)
    {
        foreach (var root in game.Engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<SettingsWindow>() is { } window)
            {
                return window;
            }
        }

        return null;
    }
}
