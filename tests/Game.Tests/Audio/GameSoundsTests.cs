/*
 * Drives whole game sessions frame by frame and compares what the recording output heard with what
 * the game did. Input goes in as flicks, taps and key presses, frames are then run, and the
 * output's list of played sounds and its music volume are checked for cue, order, frame, pitch and
 * loudness. The persistence tests open several sessions one after another on one data folder, each
 * disposed before the next starts, so a later session can only know what was stored. The helpers
 * at the end wait for the line to be free before flicking and find open windows.
 */
using System.Numerics;
using Client.Audio;
using Client.Mechanics;
using Client.Spawners;
using Client.UI;
using Core.Audio;
using Core.Rewards.LuckyWheel.Window;
using Core.Settings;
using Core.User;
using Game.Content.Battle;
using Game.Tests.EndToEnd;
using Platform.Audio;
using Platform.Input;
using Platform.Registry;
using Platform.Storage;
using Platform.UI;
using Support.Hud;

namespace Game.Tests.Audio;

/// <summary>The game's sounds through the real composition and frame loop, heard by a recording output.</summary>
public sealed class GameSoundsTests
{
    /// <summary>
    /// The heroes all start at power 2, so the first merge yields power 3, the value the merge
    /// pitch is checked against. With 8 health the base can take hits without the battle ending at
    /// the first one.
    /// </summary>
    private static readonly BattleLevel Level = new()
    {
        StartHealth = 8,
        StartHeroes = [2, 2, 2, 2],
        StartEnemies = [1],
        EnemySpeed = 1.5f,
        EnemyConditions = [],
        HeroConditions = [],
    };

    [Fact]
    public void A_battle_plays_each_cue_in_the_frame_of_its_event_with_the_merge_pitched_by_its_power()
    {
        using var game = new GameSession(Level, seed: 5);
        // Has the same tuple shape as the played list built below, so the two can be compared by
        // value, order included.
        var events = new List<(long Frame, string Cue, float Pitch)>();
        // The subscriptions are made before any frame runs; a signal raised earlier would be
        // missing here while its sound was still recorded.
        var signals = ((RegistryHost)game.Engine.Registry!).Signals;
        signals.Subscribe<HeroFlickedSignal>(s => events.Add((game.Engine.Time.FrameCount, nameof(SoundCue.Flick), SoundBank.FlickPitch(s.Strength))));
        signals.Subscribe<HeroesMergedSignal>(s => events.Add((game.Engine.Time.FrameCount, nameof(SoundCue.Merge), SoundBank.MergePitch(s.Power))));
        signals.Subscribe<EnemyHitSignal>(_ => events.Add((game.Engine.Time.FrameCount, nameof(SoundCue.Hit), 1f)));
        signals.Subscribe<GameEndedSignal>(s => events.Add((game.Engine.Time.FrameCount, s.IsWin ? nameof(SoundCue.Win) : nameof(SoundCue.Loss), 1f)));
        game.Host.RunFrames(30);

        Assert.Equal("music", game.Audio.Music);
        Assert.Equal(AudioSettingsLocalData.DefaultMusicVolume, game.Audio.MusicVolume);
        PlayMergeThenHit(game);

        Assert.Contains(events, e => e.Cue == nameof(SoundCue.Merge));
        Assert.Contains(events, e => e.Cue == nameof(SoundCue.Hit));
        var played = new List<(long Frame, string Cue, float Pitch)>();
        foreach (var sound in game.Audio.Played)
        {
            played.Add((sound.Frame, sound.Name, sound.Pitch));
        }

        // Compares the complete lists, so a missing, extra, late or wrongly pitched cue fails. A
        // cue with no subscription above, such as a base hit, would also break the equality, so
        // the staged battle must not cause one.
        Assert.Equal(events, played);
        var merge = game.Audio.Played.Find(p => p.Name == nameof(SoundCue.Merge));
        Assert.Equal(SoundBank.MergePitch(3), merge.Pitch);
        // Expected volume is the player's effects volume times the cue's own loudness, compared to
        // five decimal places.
        Assert.Equal(AudioSettingsLocalData.DefaultEffectsVolume * SoundBank.Loudness(SoundCue.Merge), merge.Volume, 5);
        // The count may lag the frame counter by one; a skipped update beyond that fails.
        Assert.True(game.Audio.Updates >= game.Engine.Time.FrameCount - 1, "the output is updated every frame, for the music loop");
    }

    [Fact]
    public void An_enemy_reaching_the_base_is_heard_and_then_the_loss_it_brings_in_the_same_frame()
    {
        // One health point makes the first enemy to arrive end the battle, and speed 8 brings it
        // there soon.
        using var game = new GameSession(new BattleLevel { StartHealth = 1, StartHeroes = [2], StartEnemies = [1], EnemySpeed = 8f, EnemyConditions = [], HeroConditions = [] });

        Assert.True(game.Host.RunUntil(() => game.Audio.Played.Exists(p => p.Name == nameof(SoundCue.Loss)), maxFrames: 50 * 60), "the enemy reached the base");

        var played = game.Audio.Played;
        // The wait stops as soon as the loss is heard, so the last two entries are the base hit
        // and the loss, in that order.
        Assert.Equal([nameof(SoundCue.BaseHit), nameof(SoundCue.Loss)], [played[^2].Name, played[^1].Name]);
        Assert.Equal(played[^2].Frame, played[^1].Frame);
        Assert.DoesNotContain(played, p => p.Name == nameof(SoundCue.Win));
    }

    [Fact]
    public void M_mutes_every_sound_saves_it_and_a_second_M_brings_the_sound_back()
    {
        using var game = new GameSession(Level, seed: 5);
        game.Host.RunFrames(30);

        game.Input.PressKey(Key.M);
        // The key press only takes effect when a frame reads it, so a frame is run before the
        // volume is checked.
        game.Host.RunFrame();
        Assert.Equal(0f, game.Audio.MusicVolume);
        FlickAhead(game);
        // While muted, the flick's cue must not reach the output at all; one played at volume zero
        // would fail here.
        Assert.Empty(game.Audio.Played);
        Assert.True(ReadBack(game.Host.DataFolder, game.Host).Muted);

        game.Input.PressKey(Key.M);
        game.Host.RunFrame();
        Assert.Equal(AudioSettingsLocalData.DefaultMusicVolume, game.Audio.MusicVolume);
        FlickAhead(game);
        // Exactly one sound also shows that the flick made while muted is not played late after
        // unmuting.
        Assert.Equal(nameof(SoundCue.Flick), Assert.Single(game.Audio.Played).Name);
        Assert.False(ReadBack(game.Host.DataFolder, game.Host).Muted);
    }

    [Fact]
    public void The_saved_volumes_and_mute_are_restored_at_start()
    {
        // A fresh folder outside the sessions, so it outlives each of them; the finally block
        // removes it even when an assertion fails.
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "powerflick-tests", Guid.NewGuid().ToString("N")));
        try
        {
            using (var first = new GameSession(Level, dataFolder: folder))
            {
                var settings = first.Registry.Resolve<IAudioSettings>();
                settings.EffectsVolume = 0.5f;
                settings.MusicVolume = 0.2f;
            }

            using (var second = new GameSession(Level, dataFolder: folder))
            {
                // Checked before any frame is run, so the saved music volume must already be
                // applied when the session has been created.
                Assert.Equal(0.2f, second.Audio.MusicVolume);
                second.Host.RunFrames(30);
                FlickAhead(second);
                Assert.Equal(0.5f * SoundBank.Loudness(SoundCue.Flick), Assert.Single(second.Audio.Played).Volume, 5);
                second.Registry.Resolve<GameSounds>().SetMuted(true);
            }

            using var third = new GameSession(Level, dataFolder: folder);
            // Muting silences the output but leaves the stored volumes alone: the effects volume
            // is still 0.5 below.
            Assert.Equal(0f, third.Audio.MusicVolume);
            Assert.True(third.Registry.Resolve<AudioSettingsLocalData>().Muted);
            Assert.Equal(0.5f, third.Registry.Resolve<AudioSettingsLocalData>().EffectsVolume);
        }
        finally
        {
            Directory.Delete(folder.Path, recursive: true);
        }
    }

    [Fact]
    public void The_settings_set_what_is_heard_M_shows_in_the_settings_window_and_both_come_back_after_a_restart()
    {
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "powerflick-tests", Guid.NewGuid().ToString("N")));
        try
        {
            using (var first = new GameSession(Level, seed: 5, dataFolder: folder))
            {
                first.Host.RunFrames(30);
                var settings = first.Registry.Resolve<IAudioSettings>();
                settings.MusicVolume = 0.6f;
                settings.EffectsVolume = 0.4f;
                // No frame runs between the setting and this check, so a change must reach the
                // output immediately.
                Assert.Equal(0.6f, first.Audio.MusicVolume);
                FlickAhead(first);
                Assert.Equal(0.4f * SoundBank.Loudness(SoundCue.Flick), Assert.Single(first.Audio.Played).Volume, 5);

                // M in the battle, then the settings window shows the sound off; M while it is open shows at once.
                first.Input.PressKey(Key.M);
                first.Host.RunFrame();
                Assert.True(settings.Muted);
                Assert.Equal(0f, first.Audio.MusicVolume);
                first.Input.PressKey(Key.Escape);
                SettingsWindow? window = null;
                Assert.True(first.Host.RunUntil(() => (window = FindWindow<SettingsWindow>(first)) is not null, 30), "Esc opens the settings");
                // The texts show the stored volumes, 0.4 as "40 %" and 0.6 as "60 %", although the
                // music is at zero while muted.
                Assert.Equal(("SOUND OFF", "40 %", "60 %"), (window!.muteText!.Value, window.effectsText!.Value, window.musicText!.Value));
                first.Input.PressKey(Key.M);
                first.Host.RunFrame();
                Assert.Equal(("SOUND ON", 0.6f), (window.muteText.Value, first.Audio.MusicVolume));
                first.Input.PressKey(Key.M);
                first.Host.RunFrame();
                Assert.Equal("SOUND OFF", window.muteText.Value);
            }

            using var second = new GameSession(Level, dataFolder: folder);
            var again = second.Registry.Resolve<IAudioSettings>();
            Assert.Equal((0.4f, 0.6f, true), (again.EffectsVolume, again.MusicVolume, again.Muted));
            Assert.Equal(0f, second.Audio.MusicVolume);
            // Unmuting must bring back the 0.6 chosen in the first session, again without running
            // a frame.
            again.Muted = false;
            Assert.Equal(0.6f, second.Audio.MusicVolume);
        }
        finally
        {
            Directory.Delete(folder.Path, recursive: true);
        }
    }

    [Fact]
    public void The_wheel_ticks_as_slices_pass_lands_once_and_the_buttons_and_the_reward_are_heard()
    {
        using var game = new GameSession(Level);
        game.Host.RunFrames(10);

        Tap(game, WindowOpeners.Of<LuckyWheelWindow>(game.Engine).button!);
        Assert.Equal(nameof(SoundCue.Button), Assert.Single(game.Audio.Played).Name);
        LuckyWheelWindow? window = null;
        // The condition also stores the window it finds for use afterwards. Waiting for the canvas
        // group to be interactable keeps the next tap from coming before the window accepts input.
        Assert.True(game.Host.RunUntil(() => (window = FindWindow<LuckyWheelWindow>(game)) is not null && window.GetComponent<CanvasGroup>()!.Interactable, maxFrames: 60));
        // Drops the sound of the opening button, so that the first name collected below belongs to
        // the spin button.
        game.Audio.Played.Clear();

        Tap(game, window!.spinButton!);
        var wheel = window.GetComponentInChildren<Core.Rewards.LuckyWheel.LuckyWheelView>()!;
        // Tap has already run three frames, so the spin can begin before this wait; a wheel not
        // yet turning would end it at once.
        Assert.True(game.Host.RunUntil(() => !wheel.IsSpinning, maxFrames: 50 * 6), "the wheel stops");
        game.Host.RunFrames(3);

        var names = new List<string>();
        foreach (var sound in game.Audio.Played)
        {
            names.Add(sound.Name);
        }

        Assert.Equal(nameof(SoundCue.Button), names[0]);
        var ticks = names.FindAll(n => n == nameof(SoundCue.WheelTick)).Count;

        // Three whole turns of eight slices pass at least 24 borders before the final turn.
        Assert.InRange(ticks, 24, 60);
        Assert.Single(names, n => n == nameof(SoundCue.WheelLand));
        // The first landing must lie behind the last tick in the list, so no tick may follow it.
        Assert.True(names.IndexOf(nameof(SoundCue.WheelLand)) > names.LastIndexOf(nameof(SoundCue.WheelTick)), "the landing comes after the last tick");
        Assert.Contains(nameof(SoundCue.Reward), names);
    }

    /// <summary>
    /// Reads through a new profile over the same folder, so the result comes from what was saved
    /// and not from the running game's copy.
    /// </summary>
    private static AudioSettingsLocalData ReadBack(DataFolder folder, Platform.Hosting.HeadlessHost host) =>
        new Profile(folder, host.Log, host.Clock).InitLocalData<AudioSettingsLocalData>(AudioSettingsLocalData.ProfileName);

    /// <summary>Weak flicks straight ahead until a hero runs into a resting one and they merge, then flicks at the enemy until one is hit.</summary>
    private static void PlayMergeThenHit(GameSession game)
    {
        // Tries at most four flicks, each followed by up to 100 frames. The wait's result is
        // ignored because a miss simply leads to the next round; the caller asserts that the merge
        // happened.
        for (var flick = 0; flick < 4 && !game.Audio.Played.Exists(p => p.Name == nameof(SoundCue.Merge)); flick++)
        {
            FlickAhead(game);
            game.Host.RunUntil(() => game.Audio.Played.Exists(p => p.Name == nameof(SoundCue.Merge)), maxFrames: 100);
        }

        for (var flick = 0; flick < 4 && !game.Audio.Played.Exists(p => p.Name == nameof(SoundCue.Hit)); flick++)
        {
            var enemies = game.Enemies();
            // With no enemy left there is nothing to aim at, and the caller's check for a hit
            // decides the outcome.
            if (enemies.Count == 0)
            {
                break;
            }

            WaitForLine(game);
            // The position is read after the wait, so the aim uses where the enemy is now and not
            // where it was before up to 300 frames passed.
            game.FlickAt(enemies[0].Transform.Position);
            game.Host.RunUntil(() => game.Audio.Played.Exists(p => p.Name == nameof(SoundCue.Hit)), maxFrames: 150);
        }

        game.Host.RunFrames(5);
    }

    private static void FlickAhead(GameSession game)
    {
        WaitForLine(game);
        game.FlickAt(new Vector3(0f, 0.3f, 3.5f));
    }

    /// <summary>
    /// Gives up quietly after 300 frames; a line still blocked then shows up in the assertions of
    /// the calling test.
    /// </summary>
    private static void WaitForLine(GameSession game) =>
        game.Host.RunUntil(() => !game.Registry.Resolve<InputBlocker>().IsBlocked, maxFrames: 300);

    private static void Tap(GameSession game, Button button)
    {
        var centre = button.RectTransform.GetScreenQuad().Center;
        // The quad's vertical axis runs opposite to the input's, so Y is flipped: on a screen 960
        // high, a centre at 200 is tapped at 760.
        game.Input.Tap(new Vector2(centre.X, game.Render.ScreenSize.Y - centre.Y));
        game.Host.RunFrames(3);
    }

    /// <summary>
    /// Searches the live root objects and their children and returns the first match, or null when
    /// there is none, which lets callers poll it inside a wait.
    /// </summary>
    private static T? FindWindow<T>(GameSession game)
        where T : Platform.Scenes.Component
    {
        foreach (var root in game.Engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<T>() is { } window)
            {
                return window;
            }
        }

        return null;
    }
}
