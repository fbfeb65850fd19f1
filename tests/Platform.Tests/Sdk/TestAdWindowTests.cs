/*
 * Plays two rewarded ads in one window session, the first closed during its countdown and the
 * second after its reward, with a banner underneath. Frames advance only when the test asks:
 * RunUntil steps them until a condition holds, and TapClose steps a few after a tap. The network's
 * callbacks add words to the events list, whose order is compared after each ad, while captured
 * frames are checked at chosen pixels. The second ad depends on the list being cleared after the
 * first.
 */
using System.Diagnostics;
using System.Numerics;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Sdk.Ads;
using Platform.Tests.Rendering;
using Support.Window;

namespace Platform.Tests.Sdk;

/// <summary>The desktop test ad network in the real window under a (virtual) display, on the real clock, tapped by scripted touches.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class TestAdWindowTests : IDisposable
{
    private readonly CaptureFolder captures = new("powerflick-ad-window-tests");
    private readonly List<string> events = [];

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void A_rewarded_test_ads_close_button_closes_it_early_without_the_reward_and_white_once_the_reward_lands()
    {
        // The host reads this same object, so taps queued on it by TapClose reach the ad screen.
        var input = new ScriptedInput(new InputState());
        using var host = new DesktopHost(clock: WindowTestClock.At(WindowTestClock.Morning), input: input);
        host.Engine.Scenes.Add(DemoScene.Definition);
        // A failure chance of zero removes the random outcome, and the short delays keep each wait
        // far below RunUntil's ten-second limit.
        var options = new DesktopAdNetworkOptions
        {
            InitializeSeconds = 0.1, MinLoadSeconds = 0.05, MaxLoadSeconds = 0.1, LoadFailureChance = 0, RewardedSeconds = 1,
        };
        var network = new DesktopAdNetwork(host.Engine, options);
        network.RewardedAdDisplayed += (_, _) => events.Add("displayed");
        network.RewardedAdReceivedReward += (_, _, _) => events.Add("reward");
        network.RewardedAdHidden += (_, _) => events.Add("hidden");
        host.Start();
        network.SetSdkKey("window-test-key");
        network.InitializeSdk();
        // The banner is requested without waiting for IsInitialized; the wait below needs both the
        // start and the banner to complete.
        network.CreateBanner("banner", BannerPosition.BottomCenter);
        network.SetBannerBackgroundColor("banner", Color.Black);
        network.ShowBanner("banner");
        RunUntil(host, () => network.IsInitialized && network.IsBannerOnScreen, "the network starts and fills its banner");

        // During the countdown the close button has its early colour, and a tap on it closes the ad without a reward.
        ShowLoadedRewarded(host, network);
        // Of the one-second ad at least 0.3 s has gone, so the progress bar has a filled part to
        // sample, and time is left to tap before the reward.
        RunUntil(host, () => network.Screen.SecondsLeft < 0.7, "the countdown runs");
        var watching = host.CaptureFrame(Path.Combine(captures.Path, "rewarded.png"));
        Assert.Equal(TestAdScreen.OverlayColor, watching.GetPixel(20, 300));
        Assert.Equal(TestAdScreen.CloseButtonEarlyColor, watching.GetPixel(448, 28));
        Assert.Equal(TestAdScreen.ProgressColor, watching.GetPixel(30, 490));
        // This point is low in the frame, near where the banner shows once the ads are gone, so
        // the overlay must cover the banner too.
        Assert.Equal(TestAdScreen.OverlayColor, watching.GetPixel(270, 935));
        // The box holds 400 × 50 = 20,000 pixels; asking for just over 50 bright ones proves that
        // text is there without depending on exact glyph shapes.
        Assert.True(CountBright(watching, 20, 380, 400, 50) > 50, "the ad's label is drawn");
        TapClose(host, input);
        Assert.False(network.Screen.IsFullScreenOpen, "a tap during the countdown left the ad open");
        Assert.Equal(["displayed", "hidden"], events);
        // Without this the second comparison would still begin with the first ad's two entries.
        events.Clear();

        // Watched to the end, the button is white, and the tap closes the ad with its reward.
        ShowLoadedRewarded(host, network);
        // Waiting for the callback, not for the countdown to reach zero, ensures the reward is
        // recorded before the tap.
        RunUntil(host, () => events.Contains("reward"), "the reward is granted");
        var granted = host.CaptureFrame(Path.Combine(captures.Path, "rewarded-granted.png"));
        Assert.Equal(TestAdScreen.CloseButtonColor, granted.GetPixel(448, 28));
        TapClose(host, input);
        Assert.Equal(["displayed", "reward", "hidden"], events);
        WindowTestClock.RunFrames(host, 30);

        var after = host.CaptureFrame(Path.Combine(captures.Path, "after.png"));
        Assert.False(network.Screen.IsFullScreenOpen);
        // The two low points tell the banner's black background from its inner colour, and the
        // high one shows the scene again, so the overlay is gone while the banner stays.
        Assert.Equal(Color.Black, after.GetPixel(111, 911));
        Assert.Equal(TestAdScreen.BannerColor, after.GetPixel(120, 920));
        Assert.Equal(DemoScene.Sky, after.GetPixel(270, 60));
    }

    /// <summary>
    /// Showing must wait for the load, and opening is waited for too, so callers can capture or tap
    /// at once.
    /// </summary>
    private static void ShowLoadedRewarded(DesktopHost host, DesktopAdNetwork network)
    {
        network.LoadRewardedAd("rewarded");
        RunUntil(host, () => network.IsRewardedAdReady("rewarded"), "the rewarded ad loads");
        network.ShowRewardedAd("rewarded", "window-test");
        RunUntil(host, () => network.Screen.IsRewardedOpen, "the ad opens");
    }

    private static void TapClose(DesktopHost host, ScriptedInput input)
    {
        var close = TestAdScreen.CloseButtonRect(new Vector2(540, 960));
        // The button's rectangle counts y from the top, while touches count from the bottom, hence
        // the flip: a centre 28 px down is tapped at 960 - 28 = 932.
        input.Tap(new Vector2(close.X + (close.Width / 2), 960 - (close.Y + (close.Height / 2))));
        // A tap takes effect only as frames run, and both callers check the result straight
        // afterwards.
        WindowTestClock.RunFrames(host, 3);
    }

    /// <summary>
    /// The condition is tested before the first frame, so one that already holds runs none. The
    /// limit is real time and turns a hang into a failure naming what was awaited.
    /// </summary>
    private static void RunUntil(DesktopHost host, Func<bool> condition, string what)
    {
        var stopwatch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(stopwatch.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting: " + what);
            WindowTestClock.RunFrames(host, 1);
        }
    }

    /// <summary>
    /// The right and bottom edges are excluded, and a channel of exactly 200 does not count as
    /// bright.
    /// </summary>
    private static int CountBright(CapturedFrame frame, int x0, int y0, int width, int height)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var c = frame.GetPixel(x, y);
                if (c.R > 200 && c.G > 200 && c.B > 200)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
