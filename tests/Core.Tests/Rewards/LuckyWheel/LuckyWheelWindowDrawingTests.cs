/*
 * Draws the wheel window and its reward popup with the desktop renderer and compares captured
 * pixels and screen rectangles with the colours and places the templates give. Each test prepares
 * the daily spin record through ShowWheel, which composes the app over a plain sky scene, starts
 * the host and returns once the window's show animation has ended. The tests then script the
 * wheel's draw, click, run frames until a state is reached and capture one frame. Pixel positions
 * assume a 540 by 960 screen with y growing downwards.
 */
using System.Numerics;
using Core.Ads;
using Core.Ads.AdUnits;
using Core.Ads.Showing;
using Core.Rewards;
using Core.Rewards.LuckyWheel;
using Core.Rewards.LuckyWheel.Window;
using Core.Rewards.Services;
using Core.Tests.Windows;
using Core.User;
using Core.Windows;
using Microsoft.Extensions.Time.Testing;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Scenes;
using Platform.Sdk.Ads;
using Platform.Storage;
using Platform.Tests.Rendering;
using Platform.Tweening;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Sprites;
using Support.Window;

using static Core.Tests.Drawing.FramePixels;

namespace Core.Tests.Rewards.LuckyWheel;

/// <summary>The lucky wheel window shown over a scene in the real window: the wheel, the buttons and the countdown drawn where the layout puts them.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class LuckyWheelWindowDrawingTests : IDisposable
{
    private static readonly Color Sky = new(90, 170, 240);

    private readonly CaptureFolder captures = new("powerflick-lucky-wheel-window");
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fresh GUID keeps one test's
    /// saved record from reaching another.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "powerflick-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The hosts are using locals of the tests, so they are closed before this runs and deletes the
    /// folder their store wrote to.
    /// </summary>
    public void Dispose()
    {
        captures.Dispose();
        // Directory.Delete throws on a missing folder, which would hide the real failure of a test
        // that stopped before the store made one.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [WindowFact]
    public void The_wheel_window_without_a_spin_draws_the_wheel_the_ad_button_the_countdown_and_the_close_button()
    {
        using var host = NewHost();
        var window = ShowWheel(host, r => r.UpdateLastSpinAddTime(new DateTime(2026, 3, 2, 8, 30, 0)), out _);

        var frame = host.CaptureFrame(captures.File("lucky-wheel-window.png"));

        Assert.Equal((540, 960), (frame.Width, frame.Height));
        // From 03:22:10 on the host's clock to 08:30 is 5 h 7 min 50 s, shown without the seconds.
        // The frames run before this check may use up to 50 seconds before the label would change.
        Assert.Equal("05h07m", window.spinTimer!.spinReloadText!.Value);
        Assert.False(window.spinButton!.GameObject.ActiveSelf);

        // The wheel fills the middle of the screen, above the centre; each slice in its colour where it was turned.
        var wheel = window.luckyWheelView!.RectTransform.GetScreenQuad();
        Assert.Equal((new Vector2(55f, 215f), new Vector2(485f, 645f)), (wheel.TopLeft, wheel.BottomRight));
        for (var i = 0; i < 8; i++)
        {
            var slice = window.luckyWheelView.slices[i]!.RectTransform.GetScreenQuad();
            AssertNear(LuckyWheelTemplates.SliceColors[i], Sample(frame, slice, 0.5f, 0.32f), $"slice {i}");
        }

        // The box is 48 pixels wide, centred 8 above the wheel's top edge: x 246 to 294 and y 183
        // to 231. The count is a floor, so it proves the pointer is there but not its exact shape.
        Assert.True(CountNear(frame, QuadAround(wheel.Center.X, wheel.TopLeft.Y - 8f, 24f), Color.White) > 150, "the pointer is drawn over the wheel's top");

        var ad = window.spinWithAdButton!.RectTransform.GetScreenQuad();
        Assert.Equal((new Vector2(130f, 665f), new Vector2(410f, 750f)), (ad.TopLeft, ad.BottomRight));
        // The sample is taken 5% in from the left, about x 144, to hit the button's face and not
        // the white label.
        AssertNear(LuckyWheelTemplates.AdColor, Sample(frame, ad, 0.05f, 0.5f), "ad button face");
        Assert.True(CountNear(frame, ad, Color.White) > 300, "the ad button's label is drawn");

        var countdown = window.spinTimer.spinReloadText.RectTransform.GetScreenQuad();
        Assert.Equal((new Vector2(70f, 805f), new Vector2(470f, 860f)), (countdown.TopLeft, countdown.BottomRight));
        Assert.True(CountNear(frame, countdown, Color.White) > 300, "the time left is drawn");
        // Two pixels inside the corner is clear of the digits, so only the half-transparent
        // backdrop blended with the sky is measured.
        AssertNear(Over(LuckyWheelTemplates.Backdrop, Sky), frame.GetPixel((int)countdown.TopLeft.X + 2, (int)countdown.TopLeft.Y + 2), "the backdrop behind the countdown");

        var close = window.closeButton!.RectTransform.GetScreenQuad();
        // The point lies near the top edge, above the arms of the cross.
        AssertNear(LuckyWheelTemplates.CloseColor, Sample(frame, close, 0.5f, 0.12f), "close button face");
        Assert.True(CountNear(frame, close, Color.White) > 40, "the close cross is drawn");
    }

    [WindowFact]
    public void A_spin_says_what_it_won_under_the_wheel_once_the_wheel_stops()
    {
        using var host = NewHost();
        var window = ShowWheel(host, r => r.AddSpin(1), out _);
        // ActiveInHierarchy is also false when only a parent is switched off, so the text counts
        // as hidden whichever object hides it. The panel is checked on its own, as it could show
        // empty.
        Assert.False(window.resultText!.GameObject.ActiveInHierarchy, "a result shows before any spin");
        Assert.False(window.result!.ActiveInHierarchy, "a result's panel shows before any spin");

        // Slice 2 holds 150 coins.
        window.luckyWheelView!.Random = new Core.Tests.Utilities.ScriptedRandom(WheelFixture.DrawFor(2));
        // The script holds a single draw, for this spin, so it has to be in place before the
        // click. DrawFor(2) is 25/79, the middle of slice 2's share, 20 to 30 of a total weight of
        // 80.
        window.spinButton!.OnClick.Invoke();
        WindowTestClock.RunFrames(host, 10);
        Assert.False(window.resultText.GameObject.ActiveInHierarchy, "the result is said while the wheel still turns");
        Assert.True(WindowTestClock.RunUntil(host, () => window.resultText.GameObject.ActiveInHierarchy, 400), "the wheel stopped and said nothing");
        // The wait ends as soon as the label is active; two more frames let it be drawn before the
        // capture.
        WindowTestClock.RunFrames(host, 2);
        var frame = host.CaptureFrame(captures.File("lucky-wheel-result.png"));

        // The amount comes from Rewards: 50 * (2 + 1) = 150.
        Assert.Equal("+150 coins", window.resultText.Value);
        var said = window.resultText.RectTransform.GetScreenQuad();
        Assert.True(CountNear(frame, said, LuckyWheelTemplates.Gold) > 300, "the result is not drawn in gold");
        // With the wheel from y 215 to 645, the limit at 0.3 of its height is y 344; the text must
        // lie between that and the wheel's bottom edge.
        var wheel = window.luckyWheelView.RectTransform.GetScreenQuad();
        // Over the wheel's middle, clear of the winning slice under the pointer.
        Assert.True(said.TopLeft.X >= wheel.TopLeft.X && said.BottomRight.X <= wheel.BottomRight.X && said.TopLeft.Y >= wheel.At(0f, 0.3f).Y && said.BottomRight.Y <= wheel.BottomRight.Y, $"the result {said} is not over the wheel {wheel} below its winning slice");
    }

    [WindowFact]
    public void A_won_unlock_is_presented_in_a_popup_over_the_dimmed_wheel_window_with_its_name_and_icon()
    {
        using var host = NewHost();
        var window = ShowWheel(host, r => r.AddSpin(1), out var registry);
        Assert.True(window.spinButton!.GameObject.ActiveSelf);

        // Slice 1 holds the red skin.
        window.luckyWheelView!.Random = new Core.Tests.Utilities.ScriptedRandom(WheelFixture.DrawFor(1));
        window.spinButton.OnClick.Invoke();
        var windows = registry.Project.Resolve<WindowsContainer>();
        Assert.True(WindowTestClock.RunUntil(host, windows.Contains<RewardPresentationWindow>, 400), "the popup opens once the wheel stops");
        Assert.True(windows.TryGetWindow<RewardPresentationWindow>(out var popup));
        var group = popup.GetComponent<CanvasGroup>()!;
        // Until the animation ends, the popup's rectangles and colours may still be changing, so
        // nothing is measured before the group turns interactable.
        Assert.True(WindowTestClock.RunUntil(host, () => group.Interactable), "the popup's show animation ends");

        var frame = host.CaptureFrame(captures.File("reward-presentation.png"));

        Assert.Equal("Red skin", popup.title!.Value);
        Assert.Equal("You won Red skin!", window.resultText!.Value);
        // The panel has no field of its own on the popup, so it is reached as the title's parent.
        var panel = ((RectTransform)popup.title.RectTransform.Parent!).GetScreenQuad();
        Assert.Equal((new Vector2(60f, 260f), new Vector2(480f, 700f)), (panel.TopLeft, panel.BottomRight));
        AssertNear(LuckyWheelTemplates.PanelColor, Sample(frame, panel, 0.03f, 0.5f), "panel body");
        Assert.True(CountNear(frame, popup.title.RectTransform.GetScreenQuad(), LuckyWheelTemplates.Ink) > 150, "the reward's name is drawn in ink");
        Assert.True(CountNear(frame, popup.rewardImage!.RectTransform.GetScreenQuad(), LuckyWheelTemplates.Gold) > 1500, "the reward's icon is drawn");
        var claim = popup.actionButton!.RectTransform.GetScreenQuad();
        AssertNear(LuckyWheelTemplates.SpinColor, Sample(frame, claim, 0.06f, 0.5f), "action button face");
        Assert.True(CountNear(frame, claim, Color.White) > 60, "the action button's label is drawn");

        // The wheel window stays open beneath, darkened by the dimming.
        Assert.False(window.IsClosing);
        var title = Child(window.RectTransform!, "Title").GetScreenQuad();
        // This and the next check work as a pair: the title's gold must be found in its darkened
        // shade and nowhere in its full one, so the dimming has to cover the whole title.
        Assert.True(CountNear(frame, title, Dimmed(LuckyWheelTemplates.Gold)) > 150, "the wheel window's title shows through the dimming");
        Assert.Equal(0, CountNear(frame, title, LuckyWheelTemplates.Gold));
    }

    // Its own title: a window test of another process that drives the mouse looks its window up by the game's title.
    private static DesktopHost NewHost() =>
        new(new DesktopHostOptions { Hidden = true, Title = "Lucky wheel window test" }, clock: WindowTestClock.At(new DateTimeOffset(2026, 3, 2, 3, 22, 10, TimeSpan.Zero)));

    // The app over a sky-blue scene, the daily spin record prepared, and the wheel window shown through the window shower.
    private LuckyWheelWindow ShowWheel(DesktopHost host, Action<RewardConditionsLocalData> prepare, out Platform.Registry.RegistryHost registry)
    {
        var clock = host.Clock;
        TweenRunner.Attach(host.Engine);
        var sprites = GeneratedSprites.For(host.Engine);
        var store = new Profile(new DataFolder(dataFolder), host.Log, clock);
        var record = store.InitLocalData<RewardConditionsLocalData>(RewardConditionsLocalData.ProfileName);
        prepare(record);
        // The record must be prepared and saved before Compose binds it for the daily spin
        // service, which then starts from the state the test asked for.
        record.Save();
        registry = WheelWindowApp.Compose(host.Engine, store, NewAdsShower(store, clock, host.Log), sprites, Rewards(sprites));
        host.Engine.Scenes.Add(new SceneDefinition("Field", BuildField));
        host.Start();
        // The condition never holds, so this runs the helper's full default number of frames,
        // letting the scene and the registry start before a window is asked for.
        WindowTestClock.RunUntil(host, () => false);

        var shown = registry.Project.Resolve<WindowShower>().ShowAsync<LuckyWheelWindow>();
        // The frames run here are what complete the task. Asking for its result earlier would
        // block the very thread that has to run them.
        Assert.True(WindowTestClock.RunUntil(host, () => shown.IsCompleted), "the window is shown");
        // A failed task also counts as completed; GetResult then throws the failure itself instead
        // of leaving a null window to puzzle over.
        var window = shown.GetAwaiter().GetResult();
        var group = window.GetComponent<CanvasGroup>()!;
        Assert.True(WindowTestClock.RunUntil(host, () => group.Interactable), "the show animation ends within a second");
        return window;
    }

    private static LuckyWheelReward Rewards(GeneratedSprites sprites)
    {
        // Seven static rewards and one drawn from the pool fill the eight slices. Each weighs 10,
        // which gives the total of 80 that WheelFixture.DrawFor relies on; changing a weight or
        // the count shifts which slice a scripted draw wins.
        var statics = new RewardContainer[7];
        for (var i = 0; i < statics.Length; i++)
        {
            // Amounts run from 50 for slice 0 to 350 for slice 6, with slice 1 holding the unlock
            // instead of its 100.
            var count = 50 * (i + 1);
            Reward reward = i == 1
                ? new UnlockReward { customization = new TestCustomization { key = "skin.red" }, displayableName = "Red skin", icon = sprites.Star(64) }
                : new ResourceReward { key = "gold" + count, count = count, displayableName = count.ToString(System.Globalization.CultureInfo.InvariantCulture), icon = sprites.Coin(64) };
            statics[i] = new RewardContainer(reward, 10f);
        }

        // The pool has a single entry, so slice 7 is the blue skin whatever is drawn for it.
        var blue = new UnlockReward { customization = new TestCustomization { key = "skin.blue" }, displayableName = "Blue skin", icon = sprites.Star(64) };
        return new LuckyWheelReward { staticRewards = statics, randomRewardsList = [new(blue, 10f)] };
    }

    /// <summary>
    /// The scripted SDK is not initialised by these tests and they press no ad button, so the ads
    /// only need to exist for the window to be composed.
    /// </summary>
    private static AdsShower NewAdsShower(Profile store, TimeProvider clock, AppLog log)
    {
        var sdk = new ScriptedAdMediationSdk(clock);
        var config = new AdsConfig { rewardedAdUnitId = "rewarded-1" };
        var session = store.InitLocalData<SessionProgressLocalData>(SessionProgressLocalData.ProfileName);
        _ = new RewardedAdUnit(session, config, sdk, clock, log);
        return new AdsShower(new AdUnitContainer(), new BannerAdUnit(config, sdk, log));
    }

    /// <summary>
    /// The opaque sky gives the pixels behind the window one known colour, which the backdrop check
    /// blends against.
    /// </summary>
    private static void BuildField(SceneBuilder scene)
    {
        scene.CreateObject("Event System").AddComponent<EventSystem>();
        var canvas = UiFactory.CreateCanvas(scene, "Field Canvas");
        UiFactory.CreateImage(canvas.Transform, "Sky", Sky).RectTransform.StretchToParent();
    }

    /// <summary>
    /// Corners go clockwise from the top left. For (270, 207) and half 24 they run from (246, 183)
    /// to (294, 231).
    /// </summary>
    private static ScreenQuad QuadAround(float x, float y, float half) =>
        new(new Vector2(x - half, y - half), new Vector2(x + half, y - half), new Vector2(x + half, y + half), new Vector2(x - half, y + half));

    /// <summary>
    /// Searches direct children only and returns the first match. A missing name throws with both
    /// names, so a renamed object is reported as such and not as a null reference.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.Name == name)
            {
                return (RectTransform)parent.GetChild(i);
            }
        }

        throw new InvalidOperationException($"'{parent.GameObject.Name}' has no child '{name}'.");
    }

    // A colour of some transparency drawn over an opaque one.
    private static Color Over(Color top, Color below)
    {
        // Alpha is scaled to 0 to 1 and each channel mixed by it; the cast drops the fraction.
        // Black at alpha 128 over (90, 170, 240) gives (44, 84, 119).
        var a = top.A / 255f;
        return new Color((byte)((top.R * a) + (below.R * (1f - a))), (byte)((top.G * a) + (below.G * (1f - a))), (byte)((top.B * a) + (below.B * (1f - a))));
    }

    /// <summary>
    /// Takes its strength from the dimming template's own alpha, so the expected shade follows when
    /// the template changes.
    /// </summary>
    private static Color Dimmed(Color color) => Darkened(color, TestTemplates.DimmingColor.A);
}
