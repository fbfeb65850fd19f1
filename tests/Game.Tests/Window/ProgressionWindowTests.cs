/*
 * Starts the composed game on a scripted input and a data folder of its own, opens one window per
 * test, and compares both the component values and the pixels of captured frames with what a
 * player should see. A test that needs earlier results has to write them into the folder before
 * the game starts, because the game takes its progress from there. Windows are then polled for
 * frame by frame, and a capture is used only after the window's canvas group has become
 * interactable. The helpers at the end find live components, compare pixels and build the hidden
 * host, which the test disposes.
 */
using System.Numerics;
using Client.Customization;
using Client.Progression;
using Client.UI;
using Core.Tests.Drawing;
using Core.User;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering.Desktop;
using Platform.Storage;
using Platform.Tests.Rendering;
using Platform.UI;
using Support.Hud;
using Support.Window;
using static Support.Window.WindowTestClock;

namespace Game.Tests.Window;

/// <summary>
/// The level progress as the player sees it in a real window: "Level N" over the field and the level select with
/// the levels reached, their best results and the locked ones. The clock is a fake one at a stated time.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ProgressionWindowTests : IDisposable
{
    /// <summary>
    /// Holds the captured images as well as the tests' data folders. xUnit builds a new instance of
    /// the class for each test, so a test disposes only the folder object it created itself.
    /// </summary>
    private readonly CaptureFolder captures = new("powerflick-progression-window");

    public void Dispose() => captures.Dispose();

    /// <summary>
    /// Levels 1 to 4 are seeded as won and level 5 as reached without a win, so the twelve tiles
    /// cover the three cases: won, reached only, and locked.
    /// </summary>
    [WindowFact]
    public void The_hud_names_the_level_and_the_level_select_shows_reached_levels_with_results_and_locks_the_rest()
    {
        // The Guid gives each run an empty folder, so no record of an earlier run can change the
        // levels or results expected here.
        var folder = new DataFolder(Path.Combine(captures.Path, "data", Guid.NewGuid().ToString("N")));
        SeedProgress(folder, reached: 5, wins: [3, 1, 2, 0]);
        using var host = StartGame(folder, out var input);
        RunFrames(host, 30);

        var hud = host.CaptureFrame(captures.File("hud-level-5.png"));
        var title = Find<LevelLabel>(host)!.text!;
        Assert.Equal("Level 5", title.Value);
        Assert.True(FramePixels.CountNear(hud, title.RectTransform.GetScreenQuad(), Platform.Rendering.Color.White) > 200, "the level's name is drawn in white");

        var opener = WindowOpeners.Of<LevelSelectWindow>(host.Engine);
        var centre = opener.button!.RectTransform.GetScreenQuad().Center;
        // Screen quads measure y from the top of the window and scripted touches from the bottom,
        // hence the flip with the window height of 960: a centre at y 900 is tapped at 60.
        input.Tap(new Vector2(centre.X, 960f - centre.Y));
        LevelSelectWindow? window = null;
        Assert.True(RunUntil(host, () => (window = Find<LevelSelectWindow>(host)) is not null, 30), "the level select opens");
        // The window is found as soon as it exists, while it is still animating. Without this wait
        // the capture could show tiles that are not yet at their final place or strength.
        Assert.True(RunUntil(host, () => window!.GetComponent<CanvasGroup>()!.Interactable, 60), "its show animation ends");
        var frame = host.CaptureFrame(captures.File("level-select.png"));

        Assert.Equal(12, window!.tiles.Length);
        // A win seeded with n shows as two to the power n: 3, 1, 2, 0 become 8, 2, 4, 1. The fifth
        // tile has no win and carries the window's own text for that.
        Assert.Equal(["\u2665 8", "\u2665 2", "\u2665 4", "\u2665 1", window.notWonText], window.tiles[..5].Select(t => t.result!.Value));
        for (var i = 0; i < window.tiles.Length; i++)
        {
            // A reached tile is blue with its number in white. A locked one is a dark card at a glance, its number
            // still readable in light ink on it, and a padlock under the number: no shade greys the number away.
            var tile = window.tiles[i];
            var quad = tile.button!.RectTransform.GetScreenQuad();
            // Samples the card 40 % of its width left of the centre, which is a tenth of the width
            // in from the left edge, to miss the number. A tile 100 wide centred at x 200 is read
            // at 160.
            var card = frame.GetPixel((int)(quad.Center.X - (0.4f * (quad.TopRight.X - quad.TopLeft.X))), (int)quad.Center.Y);
            var number = tile.number!.RectTransform.GetScreenQuad();
            if (i < 5)
            {
                // Indices 0 to 4 are levels 1 to 5, the reached ones. Blue is tested as a margin
                // over red instead of an exact colour, so the shade of the card may change without
                // breaking the test.
                Assert.True(card.B > card.R + 80, $"tile {i + 1} should be blue, is {card}");
                Assert.True(FramePixels.CountNear(frame, number, Platform.Rendering.Color.White) > 150, $"tile {i + 1}'s number is not drawn in white");
                continue;
            }

            FramePixels.AssertNear(Game.Content.Windows.LevelSelectTemplates.LockColor, card, $"tile {i + 1}'s locked card");
            Assert.True(FramePixels.CountNear(frame, number, Game.Content.Windows.LevelSelectTemplates.LockedNumberColor) > 150, $"tile {i + 1}'s number is not readable on its locked card");
            // The lower 30 % of the tile, from 0.7 of its height to the bottom edge, so that
            // pixels of the number higher up are not counted as the padlock.
            var below = new Platform.Rendering.ScreenQuad(new Vector2(quad.TopLeft.X, quad.At(0f, 0.7f).Y), new Vector2(quad.TopRight.X, quad.At(1f, 0.7f).Y), quad.BottomRight, quad.BottomLeft);
            Assert.True(FramePixels.CountNear(frame, below, new Platform.Rendering.Color(226, 230, 240), tolerance: 24) > 150, $"tile {i + 1} shows no padlock under its number");
        }
    }

    /// <summary>
    /// Card 1 is bought through the window itself, which puts owned, worn and unaffordable cards
    /// side by side in one capture. Two captures some frames apart then show whether the previews
    /// move.
    /// </summary>
    [WindowFact]
    public void The_skins_window_shows_each_skin_turning_in_its_card_with_its_name_and_price_or_wear_button()
    {
        var folder = new DataFolder(Path.Combine(captures.Path, "data", Guid.NewGuid().ToString("N")));
        using var host = StartGame(folder, out var input);
        RunFrames(host, 20);
        // The project registry is the running game's own, so the amount added and the skin service
        // read at the end are those the window works with.
        var registry = ((Platform.Registry.RegistryHost)host.Engine.Registry!).Project;
        registry.Resolve<Core.GameResources.ResourcesLocalData>().AddAmount(500);
        var skins = registry.Resolve<HeroSkinService>();

        var opener = WindowOpeners.Of<SkinsWindow>(host.Engine);
        var centre = opener.button!.RectTransform.GetScreenQuad().Center;
        input.Tap(new Vector2(centre.X, 960f - centre.Y));
        SkinsWindow? window = null;
        Assert.True(RunUntil(host, () => (window = Find<SkinsWindow>(host)) is not null, 30), "the skins window opens");
        Assert.True(RunUntil(host, () => window!.GetComponent<CanvasGroup>()!.Interactable, 60), "its show animation ends");
        // Presses the second card's button in code, not by a touch. The ten frames after it let
        // the window show the new state before the first capture.
        window!.Press(1);
        RunFrames(host, 10);
        var first = host.CaptureFrame(captures.File("skins.png"));
        RunFrames(host, 30);
        var later = host.CaptureFrame(captures.File("skins-half-a-second-later.png"));

        Assert.Equal(["WEAR", "WEARING", "BUY 450", "BUY 600", "BUY 750", "BUY 900"], window.cards.Select(c => c.buttonText!.Value));
        // Only the skin that is owned but not worn can be pressed. The 450 card is disabled too,
        // although 500 was added, because the purchase of the second skin has already been paid
        // from it.
        Assert.Equal([true, false, false, false, false, false], window.cards.Select(c => c.button!.Interactable));
        for (var i = 0; i < window.cards.Length; i++)
        {
            // The preview shows the skin's heroes as the field draws them: a "2" in the left half and a "4" in the
            // right, each in its power's colour, hopping in turn (the preview changes from one frame to the next).
            var quad = window.cards[i].preview!.RectTransform.GetScreenQuad();
            var look = Game.Content.Skins.HeroSkins.LookOf(i);
            var left = ScreenQuadOf(quad, 0f, 0.5f);
            var right = ScreenQuadOf(quad, 0.5f, 1f);
            // The wide tolerance of 70 accepts drawn shades that differ from the flat colour in
            // the skin's look, and the count of 60 asks for a patch of it, not a stray pixel.
            Assert.True(FramePixels.CountNear(first, left, Platform.Rendering.Color.FromHex(look.Colours[1]), tolerance: 70) > 60, $"skin {i}: no hero of power 1 in its colour on the left");
            Assert.True(FramePixels.CountNear(first, right, Platform.Rendering.Color.FromHex(look.Colours[2]), tolerance: 70) > 60, $"skin {i}: no hero of power 2 in its colour on the right");
            Assert.True(FramePixels.CountNear(first, quad, Platform.Rendering.Color.White, tolerance: 20) > 20, $"skin {i}: the heroes' numbers are not drawn");
            // Compares the same rectangle in the captures taken before and after the 30 extra
            // frames. A preview drawn once and never updated would give a count near zero.
            Assert.True(Changed(first, later, quad) > 50, $"skin {i}: the preview stands still");
        }

        // Checks the service behind the window as well, since the button texts alone would not
        // prove that the choice was made there.
        Assert.Equal(skins.Skins[1], skins.Chosen);
    }

    /// <summary>
    /// Opens the settings by key instead of by a button, then checks the stopped time scale, the
    /// volume texts and the pixels of each row from a single capture.
    /// </summary>
    [WindowFact]
    public void Esc_opens_the_settings_window_over_the_stopped_battle_with_every_row_readable()
    {
        var folder = new DataFolder(Path.Combine(captures.Path, "data", Guid.NewGuid().ToString("N")));
        using var host = StartGame(folder, out var input);
        RunFrames(host, 20);
        input.PressKey(Key.Escape);
        Core.Settings.SettingsWindow? window = null;
        Assert.True(RunUntil(host, () => (window = Find<Core.Settings.SettingsWindow>(host)) is not null, 30), "Esc opens the settings");
        Assert.True(RunUntil(host, () => window!.GetComponent<CanvasGroup>()!.Interactable, 60), "its show animation ends");
        // Ten steps down have to stop at zero for the five steps up, of ten percent each, to end
        // on the expected 50 %. The effects volume is left alone and keeps its 80 %.
        window!.StepMusic(-10);
        window.StepMusic(+5);
        RunFrames(host, 2);
        var frame = host.CaptureFrame(captures.File("settings.png"));

        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.Equal(("80 %", "50 %"), (window.effectsText!.Value, window.musicText!.Value));
        // Grey ink on the light panel; the small text's smoothed edges come out lighter than the ink itself.
        Assert.True(FramePixels.CountNear(frame, window.versionText!.RectTransform.GetScreenQuad(), Game.Content.Windows.SettingsTemplates.Muted, tolerance: 60) > 20, "the version line is drawn");

        // Each choice's label is drawn in white on its blue button, and the music gauge is filled half way.
        foreach (var label in new[] { window.muteText!, window.qualityText!, window.frameRateText!, window.fullScreenText! })
        {
            Assert.True(FramePixels.CountNear(frame, label.RectTransform.GetScreenQuad(), Platform.Rendering.Color.White) > 40, $"'{label.Value}' is not drawn");
        }

        // With the music at 50 %, a sample at a quarter of the gauge's width must hit the filled
        // part and one at three quarters the empty track. Both lie well away from the boundary.
        var gauge = window.musicGauge!.RectTransform.GetScreenQuad();
        Assert.True(IsNear(FramePixels.Sample(frame, gauge, 0.25f, 0.5f), Game.Content.Windows.SettingsTemplates.GaugeFill), "the music gauge's first half is filled");
        Assert.True(IsNear(FramePixels.Sample(frame, gauge, 0.75f, 0.5f), Game.Content.Windows.SettingsTemplates.GaugeTrack), "the music gauge's second half is empty");
    }

    // The part of an upright quad between fractions u0 and u1 of its width.
    private static Platform.Rendering.ScreenQuad ScreenQuadOf(Platform.Rendering.ScreenQuad quad, float u0, float u1) =>
        Platform.Rendering.ScreenQuad.FromRect(quad.At(u0, 0f).X, quad.TopLeft.Y, quad.Width * (u1 - u0), quad.Height);

    /// <summary>
    /// Counts the pixels of an upright quad that differ between two frames. Corners are cut down to
    /// whole pixels and the right and bottom edges are left out, and both frames are read at the
    /// same coordinates, so they must come from the same window size.
    /// </summary>
    private static int Changed(Platform.Rendering.Desktop.CapturedFrame a, Platform.Rendering.Desktop.CapturedFrame b, Platform.Rendering.ScreenQuad quad)
    {
        var changed = 0;
        for (var y = (int)quad.TopLeft.Y; y < (int)quad.BottomRight.Y; y++)
        {
            for (var x = (int)quad.TopLeft.X; x < (int)quad.BottomRight.X; x++)
            {
                if (!IsNear(a.GetPixel(x, y), b.GetPixel(x, y)))
                {
                    changed++;
                }
            }
        }

        return changed;
    }

    /// <summary>
    /// Adds up the differences of the three channels and ignores alpha. Three channels that are
    /// each 9 apart make 27 and count as near; 10 apart make 30 and do not.
    /// </summary>
    private static bool IsNear(Platform.Rendering.Color a, Platform.Rendering.Color b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 30;

    /// <summary>
    /// Writes the progress record through a headless host on the same folder. The host is disposed
    /// on return, so this must be called before the windowed game starts on that folder. The entry
    /// at index i of wins belongs to level i + 1.
    /// </summary>
    private static void SeedProgress(DataFolder folder, int reached, int[] wins)
    {
        using var seeding = new HeadlessHost(dataFolder: folder);
        var record = new Profile(folder, seeding.Log, seeding.Clock).InitLocalData<LevelProgressLocalData>(LevelProgressLocalData.ProfileName);
        for (var i = 0; i < wins.Length; i++)
        {
            record.RecordWin(i + 1, wins[i]);
        }

        // Reaching a level and choosing it are separate steps: the first unlocks tiles, the second
        // decides which level the game starts on, and so the number named over the field.
        record.Reach(reached);
        record.SetCurrentLevel(reached);
        // Puts the record on disk before this method returns, as the game started next reads it
        // from the folder and not from this object.
        record.SaveImmediately();
    }

    /// <summary>
    /// Returns the first match in root order, or null when there is none, which lets tests poll it
    /// until a window appears. Roots that are no longer alive are skipped, so a destroyed window is
    /// not found again.
    /// </summary>
    private static T? Find<T>(DesktopHost host)
        where T : Platform.Scenes.Component
    {
        foreach (var root in host.Engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Composes the game into the engine before starting the host, so the first frame already runs
    /// the game. The scripted input is handed out because touches and keys reach the hidden window
    /// only through it; the caller owns the returned host.
    /// </summary>
    private static DesktopHost StartGame(DataFolder folder, out ScriptedInput input)
    {
        var clock = WindowTestClock.At(Morning);
        input = new ScriptedInput(new InputState());
        var host = new DesktopHost(new DesktopHostOptions { Hidden = true, Title = "PowerFlick progression test" }, clock: clock, input: input);
        GameApp.Compose(host.Engine, folder);
        host.Start();
        return host;
    }
}
