/*
 * Checks which analytics events reach the attribution SDK, with which parameters and in what
 * order, and which counts and times end up in the profile files. The test framework makes a new
 * instance per test, so every test has its own AnalyticsHost with its own engine and recording
 * SDK. A test seeds files if it needs a past, starts the host, lets frames of one second pass,
 * sends an event or pauses the engine, and then reads the recorded parameters. Saved values are
 * read through Reload, which opens a second Profile on the same folder and so sees what was
 * written to disk, not what is in memory.
 */
using Client.Analytics;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Registry;
using Platform.Sdk.Attribution;

namespace Client.Tests.Analytics;

public sealed class AnalyticsEventsTests : IDisposable
{
    private readonly AnalyticsHost app = new();

    public void Dispose() => app.Dispose();

    // A previous run of the app that finished three games.
    private void SeedGameSessions(int wins, int loses)
    {
        // These records belong to a separate Profile, so the counts reach the app only through
        // Save, and only if seeding comes before Host.Start.
        var sessions = app.Reload<GameSessionsUserData>("gameSessions");
        for (var i = 0; i < wins; i++)
        {
            sessions.IncrementWins();
        }

        for (var i = 0; i < loses; i++)
        {
            sessions.IncrementLoses();
        }

        sessions.Save();
    }

    [Fact]
    public void A_lost_battle_after_two_wins_and_one_loss_reports_and_saves_the_new_counts_in_order()
    {
        SeedGameSessions(wins: 2, loses: 1);
        app.Host.Start();
        app.Host.RunSeconds(5);

        app.Events.SendGameSessionEnd(false);

        var parameters = app.LastParameters(EventsKeywords.GameSessionEndToken);
        // Five frames of one second give both times. The lost battle raises the seeded 1 loss to
        // 2, so games are 2 + 2 = 4. The arrays are compared in order, so the parameter order is
        // checked too.
        Assert.Equal(
            ["game_result=False", "session_time=5", "life_time=5", "wins_count=2", "loses_count=2", "games_count=4"],
            parameters);
        var saved = app.Reload<GameSessionsUserData>("gameSessions");
        Assert.Equal((2, 2, 4), (saved.Wins, saved.Loses, saved.Games));
        Assert.Equal(5, app.Reload<AnalyticsUserData>("analytics").LifeTime, 3);
    }

    [Fact]
    public void A_won_battle_counts_a_win_and_writes_true()
    {
        app.Host.Start();

        app.Events.SendGameSessionEnd(true);

        Assert.Equal(
            ["game_result=True", "session_time=0", "life_time=0", "wins_count=1", "loses_count=0", "games_count=1"],
            app.LastParameters(EventsKeywords.GameSessionEndToken));
    }

    [Fact]
    public void An_app_session_start_sends_zero_session_time_after_time_has_been_counted()
    {
        app.Host.Start();
        app.Host.RunSeconds(7);
        app.Events.SendGameSessionStart();
        Assert.Equal(["session_time=7", "life_time=7"], app.LastParameters(EventsKeywords.GameSessionStartToken));

        app.Host.RunSeconds(3);
        app.Events.SendAdjustSessionStart();

        // Life time goes on, 7 + 3 = 10, while this event carries 0 although ten seconds of
        // session were counted.
        Assert.Equal(["session_time=0", "life_time=10"], app.LastParameters(EventsKeywords.SessionStartToken));
    }

    [Fact]
    public void Time_in_the_background_goes_to_the_next_start_life_time_and_into_no_session_time()
    {
        app.Host.Start();
        app.Host.RunSeconds(4);

        app.Engine.SetPaused(true);
        Assert.Equal(["session_time=4", "life_time=4"], app.LastParameters(EventsKeywords.SessionEndToken));
        // Moves the clock without running a frame, so the 100 seconds can enter life time only on
        // resume: 4 + 100 = 104.
        app.Host.Clock.Advance(TimeSpan.FromSeconds(100));
        app.Engine.SetPaused(false);
        Assert.Equal(["session_time=0", "life_time=104"], app.LastParameters(EventsKeywords.SessionStartToken));

        app.Host.RunSeconds(6);
        app.Events.SendGameSessionEnd(true);
        Assert.Contains("session_time=6", app.LastParameters(EventsKeywords.GameSessionEndToken));
        Assert.Contains("life_time=110", app.LastParameters(EventsKeywords.GameSessionEndToken));
        app.Engine.SetPaused(true);
        Assert.Equal(["session_time=6", "life_time=110"], app.LastParameters(EventsKeywords.SessionEndToken));
    }

    [Fact]
    public void Pause_and_resume_become_session_events_followed_by_the_sdk_calls_and_are_saved()
    {
        app.Host.Start();
        // Starting the host already sends the session start, between the SDK's own start and
        // resume calls.
        Assert.Equal(["start", "event k7pw4r", "resume"], app.Sdk.Calls);
        app.Host.RunSeconds(2);

        app.Engine.SetPaused(true);

        Assert.Equal(["start", "event k7pw4r", "resume", "event b2fn8q", "pause"], app.Sdk.Calls);
        Assert.Equal(2, app.Reload<AnalyticsUserData>("analytics").LifeTime, 3);
        // A later run finds the life time but begins with a session time of 0.
        Assert.Equal(0, app.Reload<AnalyticsUserData>("analytics").SessionTime);
    }

    [Fact]
    public void Times_are_rounded_to_whole_seconds()
    {
        app.Host.FrameDelta = 0.25f;
        app.Host.Start();
        // 6 frames of 0.25 s make 1.5 s, sent as 2, while the record keeps the unrounded value.
        app.Host.RunFrames(6);

        app.Events.SendGameSessionStart();

        Assert.Equal(["session_time=2", "life_time=2"], app.LastParameters(EventsKeywords.GameSessionStartToken));
        Assert.Equal(1.5, app.Analytics.SessionTime, 3);
    }

    [Fact]
    public void Events_without_loaded_records_or_sdk_are_not_sent_and_say_why()
    {
        using var bare = new HeadlessHost();
        // This host has no profile records, and the bound instance has no SDK either. Its warning
        // names the SDK, so that check comes before the one for the record.
        var registry = RegistryHost.Attach(bare.Engine, new InlineInstaller(b => b.BindInstance(new AnalyticsEvents(null, bare.Log)))).Project;
        var events = registry.Resolve<AnalyticsEvents>();

        events.SendGameSessionEnd(true);
        var withSdk = new AnalyticsEvents(new RecordingAttributionSdk(), bare.Log);
        withSdk.SendAdjustSessionStart();

        Assert.Same(events, registry.Resolve<AnalyticsEvents>());
        Assert.Equal(
            [
                (LogLevel.Warning, "Analytics event 9xe3la not sent: no attribution SDK is installed."),
                (LogLevel.Warning, "Analytics event k7pw4r not sent: the analytics record is not loaded."),
            ],
            bare.LogLines);
    }
}
