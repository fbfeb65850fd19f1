/*
 * Drives the desktop ad network through start, loading, showing and closing of its test ads on a
 * headless host. Time passes only as a test runs frames, so loads and countdowns are stepped and
 * not waited for. Network callbacks append lines to the shared events list, and comparing the
 * whole list checks order and absence of extra events at once. The usual path is Started, then
 * Listen, a load that is run until ready, a show, and a press on the close button. What appears on
 * screen is read from the painter, which keeps everything drawn until it is cleared.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Rendering.Headless;
using Platform.Sdk.Ads;
using RectangleF = System.Drawing.RectangleF;

namespace Platform.Tests.Sdk;

/// <summary>
/// Some tests here require that not a single byte is allocated on their thread. Classes in the same
/// xUnit collection don't run in parallel with each other.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class DesktopAdNetworkTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly AdPainter painter = new();
    private readonly ScriptedInput input;
    private readonly List<string> events = [];

    public DesktopAdNetworkTests()
    {
        // The backend gets the painter and its 540 × 960 size together, so the pixel positions in
        // the tests match what is drawn.
        host = new HeadlessHost(0.05f, backend: new HeadlessRenderBackend(painter, painter.ScreenSize));
        input = host.Input;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void With_a_key_it_reports_itself_initialised_shortly_after_start_on_the_main_thread()
    {
        var network = Started(out _);

        // The line is added by the handler in Started, which compares the synchronization context
        // with the engine's main thread.
        Assert.Equal(["initialized on main"], events);
        Assert.True(network.IsInitialized);
        // The key given in Started must not turn up in any log line.
        Assert.DoesNotContain(host.LogLines, l => l.Text.Contains("account-secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// A key of blanks counts as none. The five seconds run here are ten times what Started needs
    /// to see a network with a key initialise, so an empty list means it isn't merely late.
    /// </summary>
    [Fact]
    public void Without_a_key_it_logs_the_error_and_never_initialises()
    {
        var network = new DesktopAdNetwork(host.Engine);
        network.SdkInitialized += _ => events.Add("initialized");
        network.SetSdkKey(" ");
        network.InitializeSdk();
        host.RunSeconds(5);

        Assert.Empty(events);
        Assert.False(network.IsInitialized);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("no account key", StringComparison.Ordinal));
    }

    [Fact]
    public void Loads_take_a_short_random_time_and_fail_now_and_then()
    {
        // The fixed seed repeats the same outcomes on each run. Another seed or chance must still
        // give both a success and a failure within the thirty loads.
        var network = Started(out _, new DesktopAdNetworkOptions { LoadFailureChance = 0.3 }, seed: 11);
        var outcomes = new List<bool>();
        var times = new List<double>();
        network.InterstitialLoaded += (_, _) => outcomes.Add(true);
        network.InterstitialLoadFailed += (_, _) => outcomes.Add(false);

        for (var i = 0; i < 30; i++)
        {
            // A new unit for each round, so that its readiness can come from this load alone.
            var id = "unit-" + i;
            var start = host.Clock.GetUtcNow();
            network.LoadInterstitial(id);
            // The count is still i right after the call: a load never reports its end from inside
            // the call that starts it.
            Assert.Equal(i, outcomes.Count);
            Assert.True(host.RunUntil(() => outcomes.Count > i, 100), "the load ends");
            times.Add((host.Clock.GetUtcNow() - start).TotalSeconds);
            // A unit is ready exactly when its load succeeded.
            Assert.Equal(outcomes[i], network.IsInterstitialReady(id));
        }

        Assert.Contains(true, outcomes);
        Assert.Contains(false, outcomes);
        Assert.All(times, t => Assert.InRange(t, 0.3, 1.55));
        Assert.True(times.Max() - times.Min() > 0.3, "load times vary");
    }

    /// <summary>
    /// After one second the text says 4 s are left, so the countdown lasts five: the first case
    /// closes during it, the second half a second after it.
    /// </summary>
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(5.5, true)]
    public void A_rewarded_ads_close_button_closes_it_at_once_and_grants_the_reward_only_once_watched_to_the_end(double watchSeconds, bool rewarded)
    {
        var network = Started(out var id);
        Listen(network);
        LoadRewarded(network, id);

        network.ShowRewardedAd(id, "wheel");
        // Showing raises no event within the call; they come with the frames that follow.
        Assert.Empty(events);
        host.RunSeconds(1);
        Assert.True(network.Screen.IsRewardedOpen);
        Assert.Contains(painter.Quads, q => q.Color == TestAdScreen.OverlayColor && q.Quad.Width == 540 && q.Quad.Height == 960);
        Assert.Contains("Rewarded test ad", painter.Texts);
        Assert.Contains("Reward in 4 s", painter.Texts);
        // The point is the middle of the screen, well away from the close button.
        Assert.True(network.Screen.Raycast(new Vector2(270, 480), out _), "the ad takes every touch");

        // The close button says what a press does now: during the countdown it is drawn in its early colour, with a
        // line that closing forfeits the reward; once the reward lands it is white and the line is gone.
        host.RunSeconds((float)watchSeconds - 1);
        // The painter still holds all the frames so far, with their countdown hints. Clearing it
        // leaves just the next frame to check, without which the missing hint could not be seen.
        painter.Clear();
        host.RunFrame();
        var close = TestAdScreen.CloseButtonRect(painter.ScreenSize);
        var colour = rewarded ? TestAdScreen.CloseButtonColor : TestAdScreen.CloseButtonEarlyColor;
        Assert.Contains(painter.Quads, q => q.Color == colour && q.Quad.Width == close.Width);
        Assert.Equal(!rewarded, painter.Texts.Contains(TestAdScreen.EarlyCloseHint));

        // A press closes the ad at once, without waiting for the release.
        input.Press(new Vector2(close.X + (close.Width / 2), 960 - (close.Y + (close.Height / 2))));
        // The pointer is still held down during these frames, so an ad that waited for the release
        // would stay open and fail the checks below.
        host.RunFrames(2);
        string[] expected = rewarded
            ? ["displayed wheel", "revenue 0.01", "reward", "hidden"]
            : ["displayed wheel", "revenue 0.01", "hidden"];
        // The reward comes before the hidden event, and an early close leaves it out while display
        // and revenue are reported all the same.
        Assert.Equal(expected, events);
        Assert.False(network.Screen.IsFullScreenOpen);
        // A show uses up the loaded ad, so the unit has to be loaded again before the next one.
        Assert.False(network.IsRewardedAdReady(id));
        input.Release();
        host.RunFrames(2);
    }

    [Fact]
    public void An_interstitial_closes_at_once_and_only_through_its_close_button()
    {
        var network = Started(out var id);
        Listen(network);
        network.LoadInterstitial(id);
        Assert.True(host.RunUntil(() => network.IsInterstitialReady(id), 100));

        network.ShowInterstitial(id, "level_end");
        host.RunFrame();
        // A tap in the middle of the ad must not close it; only TapClose below does.
        input.Tap(new Vector2(270, 480));
        host.RunFrames(3);
        Assert.True(network.Screen.IsFullScreenOpen);
        Assert.Contains("Interstitial test ad", painter.Texts);
        TapClose();

        Assert.Equal(["interstitial displayed level_end", "interstitial revenue 0.002", "interstitial hidden"], events);
    }

    [Fact]
    public void Showing_an_ad_that_is_not_loaded_fails_its_display_after_the_call()
    {
        var network = Started(out var id);
        Listen(network);

        network.ShowRewardedAd(id);
        // The failure is reported from the next frame and not inside the call, so a caller can
        // finish its own work first.
        Assert.Empty(events);
        host.RunFrame();

        Assert.Equal(["display failed FullscreenAdNotReady"], events);
        Assert.False(network.Screen.IsFullScreenOpen);
    }

    [Fact]
    public void The_banner_loads_after_start_shows_at_the_bottom_centre_only_while_shown_and_reports_taps()
    {
        var network = new DesktopAdNetwork(host.Engine, new DesktopAdNetworkOptions { LoadFailureChance = 0 });
        network.BannerLoaded += (_, _) => events.Add("banner loaded");
        network.BannerClicked += (_, _) => events.Add("banner clicked");
        network.BannerAdRevenuePaid += (_, info) => events.Add($"banner revenue {info.Revenue}");
        // The banner is created before the network is initialised, and its load still completes
        // after the start.
        network.CreateBanner("banner-1", BannerPosition.BottomCenter);
        network.SetBannerBackgroundColor("banner-1", new Color(0, 0, 0, 255));
        network.SetSdkKey("account-secret");
        network.InitializeSdk();
        host.RunSeconds(3);
        Assert.Equal(["banner loaded"], events);
        // Nothing was cleared before this check, so it covers every frame so far: a loaded banner
        // isn't drawn until it is shown.
        Assert.Empty(painter.Quads);

        network.ShowBanner("banner-1");
        painter.Clear();
        host.RunFrame();
        // Centred at the bottom edge: (540 - 320) / 2 = 110 from the left and 960 - 50 = 910 from
        // the top.
        var strip = new RectangleF(110, 910, 320, 50);
        Assert.Equal(strip, network.GetBannerLayout("banner-1"));
        Assert.Equal(ScreenQuad.FromRect(110, 910, 320, 50), painter.Quads[0].Quad);
        Assert.Equal(new Color(0, 0, 0, 255), painter.Quads[0].Color);
        Assert.Equal(TestAdScreen.BannerColor, painter.Quads[1].Color);

        // Layout counts y down from the top and input counts it up from the bottom, hence the
        // subtraction. 935 is the middle of the strip; 500 lies outside it, so the two taps give
        // one click.
        input.Tap(new Vector2(270, 960 - 935));
        input.Tap(new Vector2(270, 960 - 500));
        host.RunFrames(5);
        network.HideBanner("banner-1");
        painter.Clear();
        host.RunFrame();

        // Revenue is reported once for the show, although the banner stayed on screen for several
        // frames.
        Assert.Equal(["banner loaded", "banner revenue 0.0005", "banner clicked"], events);
        Assert.Empty(painter.Quads);
        Assert.Equal(RectangleF.Empty, network.GetBannerLayout("other"));
    }

    [Fact]
    public void Frames_with_a_rewarded_ad_and_the_banner_on_screen_allocate_nothing()
    {
        var network = Started(out var id);
        network.CreateBanner("banner-1", BannerPosition.BottomCenter);
        network.ShowBanner("banner-1");
        LoadRewarded(network, id);
        Assert.True(host.RunUntil(() => network.IsBannerOnScreen, 100));
        network.ShowRewardedAd(id);
        // Frames run ahead of the measurement take the one-time allocations, such as those of the
        // ad's first drawing.
        host.RunFrames(5);
        painter.Clear();
        // Clear keeps a list's capacity, so with this room the recording of quads doesn't grow the
        // list while bytes are being counted.
        painter.Quads.Capacity = 64;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            host.RunFrame();
            painter.Clear();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // These two checks show that the ad was open and counting down during the measured frames,
        // as an idle screen would pass the zero above too easily.
        Assert.True(network.Screen.IsRewardedOpen);
        Assert.True(network.Screen.SecondsLeft < 4.5, "the countdown ran meanwhile");
    }

    /// <summary>
    /// The first load and show happen before the measurement, so what the network sets up once for
    /// a unit isn't counted. The second load has to reuse it.
    /// </summary>
    [Fact]
    public void Loading_an_interstitial_again_after_its_show_allocates_nothing()
    {
        var network = Started(out var id);
        network.LoadInterstitial(id);
        Assert.True(host.RunUntil(() => network.IsInterstitialReady(id), 100));
        network.ShowInterstitial(id, "level_end");
        host.RunFrame();
        TapClose();
        Assert.False(network.IsInterstitialReady(id));

        var before = GC.GetAllocatedBytesForCurrentThread();
        network.LoadInterstitial(id);
        // Steps the frames by hand because RunUntil takes a lambda, and the delegate capturing
        // these locals would itself be an allocation.
        for (var i = 0; i < 100 && !network.IsInterstitialReady(id); i++)
        {
            host.RunFrame();
        }

        // Asking again for a unit that is ready must also cost nothing and leave it ready.
        network.LoadInterstitial(id);
        host.RunFrames(2);
        // Taken before the asserts, so that whatever they allocate isn't counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(network.IsInterstitialReady(id));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_banner_that_finds_no_fill_retries_by_itself_without_allocating()
    {
        var network = Started(out _, new DesktopAdNetworkOptions { LoadFailureChance = 1, BannerRetrySeconds = 1 });
        var failures = 0;
        // The handler only counts: building a text for the events list would allocate and spoil
        // the measurement.
        network.BannerLoadFailed += (_, _) => failures++;
        network.CreateBanner("banner-1", BannerPosition.BottomCenter);
        Assert.True(host.RunUntil(() => failures == 1, 100));

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunSeconds(6);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The count includes the failure before the measurement, so at least two retries must have
        // run in the six seconds without any call from the test.
        Assert.InRange(failures, 3, 6);
        Assert.Equal(0, allocated);
        Assert.False(network.IsBannerOnScreen);
    }

    /// <summary>A network that never fails its loads (unless told), started and initialised.</summary>
    private DesktopAdNetwork Started(out string adUnitId, DesktopAdNetworkOptions? options = null, int seed = 1)
    {
        adUnitId = "unit-1";
        // Options passed in replace the default ones entirely, including the zero failure chance.
        // The seeded Random makes load times and failures the same on every run.
        var network = new DesktopAdNetwork(host.Engine, options ?? new DesktopAdNetworkOptions { LoadFailureChance = 0 }, new Random(seed));
        network.SdkInitialized += _ => events.Add(SynchronizationContext.Current == host.Engine.MainThread ? "initialized on main" : "initialized elsewhere");
        network.SetSdkKey("account-secret");
        network.InitializeSdk();
        // Initialisation must not be reported from inside InitializeSdk; it arrives during the
        // half second of frames below.
        Assert.Empty(events);
        host.RunSeconds(0.5f);
        Assert.True(network.IsInitialized);
        return network;
    }

    /// <summary>
    /// Clears the list first to drop the line Started left there, so it has to come after Started.
    /// Calling it twice on one network would add each line twice.
    /// </summary>
    private void Listen(DesktopAdNetwork network)
    {
        events.Clear();
        network.RewardedAdDisplayed += (_, info) => events.Add("displayed " + info.Placement);
        network.RewardedAdRevenuePaid += (_, info) => events.Add($"revenue {info.Revenue}");
        network.RewardedAdReceivedReward += (_, _, _) => events.Add("reward");
        network.RewardedAdHidden += (_, _) => events.Add("hidden");
        network.RewardedAdDisplayFailed += (_, error, _) => events.Add("display failed " + error.Code);
        network.InterstitialDisplayed += (_, info) => events.Add("interstitial displayed " + info.Placement);
        network.InterstitialAdRevenuePaid += (_, info) => events.Add($"interstitial revenue {info.Revenue}");
        network.InterstitialHidden += (_, _) => events.Add("interstitial hidden");
    }

    /// <summary>
    /// Relies on a failure chance of zero, as one failed load would never make the unit ready.
    /// </summary>
    private void LoadRewarded(DesktopAdNetwork network, string id)
    {
        network.LoadRewardedAd(id);
        Assert.True(host.RunUntil(() => network.IsRewardedAdReady(id), 100), "the rewarded ad loads");
    }

    /// <summary>
    /// Taps the middle of the close button, turning its y from the top into input's y from the
    /// bottom, then runs frames so that the tap is handled and the hidden event raised. A
    /// full-screen ad must be open already.
    /// </summary>
    private void TapClose()
    {
        var close = TestAdScreen.CloseButtonRect(painter.ScreenSize);
        input.Tap(new Vector2(close.X + (close.Width / 2), 960 - (close.Y + (close.Height / 2))));
        host.RunFrames(3);
    }
}
