/*
 * Checks how InterstitialAdUnit loads, shows and retries against a fake SDK whose events the tests
 * raise by hand. A load is requested at initialisation and after an ad is hidden or fails to
 * display, and a failed load is requested again after a delay that doubles from 2 up to 64
 * seconds. Showing only uses an ad that is ready and starts no load. The tests count the recorded
 * load calls while running frames moves the fixture's time on.
 */
namespace Core.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class InterstitialAdUnitTests : IDisposable
{
    private const string Load = "load interstitial";
    private readonly AdsFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Initialize_loads_once_and_show_while_not_ready_does_nothing_and_requests_no_load()
    {
        using var main = fx.OnMainThread();
        var unit = fx.NewInterstitial();
        unit.Initialize();
        Assert.Equal(["load interstitial inter-1"], Names());

        unit.Show("menu");
        // Five seconds outlasts the first retry delay of 2, so a load put off by that long would
        // show up too.
        fx.RunSeconds(5);

        Assert.Equal(["load interstitial inter-1"], Names());
        Assert.False(unit.IsReady());
    }

    [Fact]
    public void Every_show_while_an_ad_is_ready_shows_it_with_the_placement()
    {
        using var main = fx.OnMainThread();
        var unit = fx.NewInterstitial();
        unit.Initialize();
        // Readiness is asked of the SDK and not remembered from an event: no loaded event is
        // raised here, yet both shows go through.
        fx.Sdk.InterstitialReady = true;

        unit.Show("level_end");
        unit.Show("level_end");

        var shows = fx.Sdk.CallsOf("show interstitial");
        Assert.Equal([("inter-1", "level_end"), ("inter-1", "level_end")], shows.ConvertAll(c => (c.AdUnitId, c.Placement)));
    }

    [Fact]
    public void Failed_loads_wait_doubling_delays_up_to_64_seconds_and_a_loaded_ad_starts_again_at_2()
    {
        using var main = fx.OnMainThread();
        var unit = fx.NewInterstitial();
        unit.Initialize();

        var waits = new List<double>();
        // Six failures reach the limit of 64, and two more show that the delay stays there.
        for (var i = 0; i < 8; i++)
        {
            waits.Add(FailAndMeasureWait());
        }

        fx.Sdk.RaiseInterstitialLoaded();
        waits.Add(FailAndMeasureWait());
        waits.Add(FailAndMeasureWait());

        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64, 2, 4], waits);
    }

    [Fact]
    public void During_an_outage_hidden_and_failed_displays_start_no_second_retry_chain()
    {
        using var main = fx.OnMainThread();
        var unit = fx.NewInterstitial();
        unit.Initialize();
        var outage = new AdOutage(fx, Load, () => fx.Sdk.RaiseInterstitialLoadFailed());

        // One event arrives every five minutes up to minute 50, a failed display in odd rounds and
        // a hidden ad in even ones, so both paths that can start a load meet the running retry
        // chain.
        for (var i = 1; i <= 10; i++)
        {
            outage.RunUntil(TimeSpan.FromMinutes(5 * i));
            if (i % 2 == 0)
            {
                fx.Sdk.RaiseInterstitialHidden();
            }
            else
            {
                fx.Sdk.RaiseInterstitialDisplayFailed();
            }
        }

        outage.RunUntil(TimeSpan.FromHours(1));

        // One chain: a load waits for its answer, then its retry waits out the usual series.
        var waits = outage.WaitsAfterFailures();
        // Five waits lie below the limit. The number of later ones depends on how long the answers
        // take, so the list is filled with 64 to the measured length.
        var series = new List<double> { 2, 4, 8, 16, 32 };
        while (series.Count < waits.Count)
        {
            series.Add(64);
        }

        Assert.Equal(series, waits);
        Assert.Equal(1, outage.MostInFlight);
        // The first load and the five short waits give 6 requests within 62 seconds, and the other
        // 3538 seconds have room for 55 waits of 64, so 61 is the most one chain can reach. Time
        // spent waiting for answers lowers the count.
        Assert.InRange(outage.Requests.Count, 55, 61);
    }

    [Fact]
    public void Each_displayed_interstitial_counts_once_and_saves_the_record()
    {
        using var main = fx.OnMainThread();
        var unit = fx.NewInterstitial();
        unit.Initialize();

        fx.Sdk.RaiseInterstitialDisplayed();
        // Reading the file back between the two displays shows that each one saves, not just the
        // last.
        Assert.Equal(1, fx.Reload().AdViewsInterstitial);
        fx.Sdk.RaiseInterstitialDisplayed();

        Assert.Equal(2, fx.Record.AdViewsInterstitial);
        Assert.Equal(2, fx.Reload().AdViewsInterstitial);
        Assert.Equal(0, fx.Record.AdViewsReward);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("display failed")]
    public void Hidden_or_failed_display_loads_again_at_once(string outcome)
    {
        using var main = fx.OnMainThread();
        var unit = fx.NewInterstitial();
        unit.Initialize();
        // The first load has to be answered, or the event below would find it in flight and
        // request nothing.
        fx.Sdk.RaiseInterstitialLoaded();
        Action raise = outcome == "hidden" ? () => fx.Sdk.RaiseInterstitialHidden() : () => fx.Sdk.RaiseInterstitialDisplayFailed();

        raise();
        // No frame has run since the event, so the new load was requested inside its handler.
        Assert.Equal(2, fx.Sdk.CountOf(Load));

        // Another one while that load is still on its way asks for nothing more.
        raise();
        fx.RunFrames(1);
        Assert.Equal(2, fx.Sdk.CountOf(Load));
        Assert.Equal(0, fx.Record.AdViewsInterstitial);
    }

    [Fact]
    public void After_dispose_the_unit_hears_no_event()
    {
        using var main = fx.OnMainThread();
        var unit = fx.NewInterstitial();
        unit.Initialize();
        // This leaves a 2-second retry waiting when the unit is disposed.
        fx.Sdk.RaiseInterstitialLoadFailed();
        unit.Dispose();

        // The retry that was waiting is dropped, and later events are not heard.
        fx.Sdk.RaiseInterstitialLoadFailed();
        fx.Sdk.RaiseInterstitialDisplayed();
        // Seventy seconds outlasts even the longest retry delay of 64.
        fx.RunSeconds(70);

        Assert.False(fx.Sdk.HasListeners);
        Assert.Equal(1, fx.Sdk.CountOf(Load));
        Assert.Equal(0, fx.Record.AdViewsInterstitial);
    }

    /// <summary>Fails the current load and returns the seconds until the next load request.</summary>
    private double FailAndMeasureWait()
    {
        var loads = fx.Sdk.CountOf(Load);
        var failedAt = fx.Now;
        fx.Sdk.RaiseInterstitialLoadFailed();
        Assert.True(fx.Host.RunUntil(() => fx.Sdk.CountOf(Load) > loads, maxFrames: 1000), "a retry follows");
        Assert.Equal(loads + 1, fx.Sdk.CountOf(Load));
        // The wait ends at the time recorded with the load call, not at the time the frame loop
        // stopped.
        return (fx.Sdk.CallsOf(Load)[^1].At - failedAt).TotalSeconds;
    }

    private List<string> Names() => fx.Sdk.Calls.ConvertAll(c => $"{c.Name} {c.AdUnitId}");
}
