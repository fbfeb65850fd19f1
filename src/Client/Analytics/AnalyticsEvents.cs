using System.Globalization;
using Platform.Diagnostics;
using Platform.Sdk.Attribution;

namespace Client.Analytics;

/// <summary>
/// Sends the app-session and game-session events to the attribution SDK, each with the session time and the
/// life time in whole seconds, and saves the records after each event. One per app, bound in the project registry;
/// the analytics bootstrapper hands it the two records. Main thread only.
/// </summary>
public sealed class AnalyticsEvents
{
    private readonly IAttributionSdk? sdk;
    private readonly AppLog log;
    private AnalyticsBootstrapper? bootstrapper;

    public AnalyticsEvents(IAttributionSdk? sdk, AppLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.sdk = sdk;
        this.log = log;
    }

    public AnalyticsUserData? AnalyticsData { get; private set; }

    public GameSessionsUserData? GameSessionsData { get; private set; }

    /// <summary>The bootstrapper that loaded the records, while its object lives; a later copy removes itself.</summary>
    public AnalyticsBootstrapper? Bootstrapper
    {
        get => bootstrapper is { GameObject.IsAlive: true } live ? live : null;
        internal set => bootstrapper = value;
    }

    public void SetAnalyticsData(AnalyticsUserData analyticsData) => AnalyticsData = analyticsData;

    public void SetGameSessionsData(GameSessionsUserData gameSessionsData) => GameSessionsData = gameSessionsData;

    /// <summary>The app came to the foreground: life time catches up and the session time starts from 0.</summary>
    public void SendAdjustSessionStart()
    {
        if (!CanSend(EventsKeywords.SessionStartToken, out var attribution, out var data))
        {
            return;
        }

        data.UpdateLifeTime();
        data.ResetTimeWatcher();
        data.ResetSessionTime();
        var e = new AttributionEvent(EventsKeywords.SessionStartToken);
        AddBaseParameters(e, data);
        attribution.TrackEvent(e);
        data.Save();
    }

    /// <summary>The app went to the background.</summary>
    public void SendAdjustSessionEnd()
    {
        if (!CanSend(EventsKeywords.SessionEndToken, out var attribution, out var data))
        {
            return;
        }

        data.UpdateLifeTime();
        data.UpdateSessionTime();
        var e = new AttributionEvent(EventsKeywords.SessionEndToken);
        AddBaseParameters(e, data);
        attribution.TrackEvent(e);
        data.ResetTimeWatcher();
        data.ResetSessionTime();
        data.Save();
    }

    /// <summary>The player restarted the battle from the end screen.</summary>
    public void SendGameSessionStart()
    {
        if (!CanSend(EventsKeywords.GameSessionStartToken, out var attribution, out var data))
        {
            return;
        }

        data.UpdateLifeTime();
        data.UpdateSessionTime();
        var e = new AttributionEvent(EventsKeywords.GameSessionStartToken);
        AddBaseParameters(e, data);
        attribution.TrackEvent(e);
        data.ResetTimeWatcher();
        data.Save();
    }

    /// <summary>A battle was won (<paramref name="isWin"/> true) or lost: counts it and reports the running counts.</summary>
    public void SendGameSessionEnd(bool isWin)
    {
        if (!CanSend(EventsKeywords.GameSessionEndToken, out var attribution, out var data))
        {
            return;
        }

        if (GameSessionsData is not { } sessions)
        {
            log.Warning($"Analytics event {EventsKeywords.GameSessionEndToken} not sent: the game sessions record is not loaded.");
            return;
        }

        data.UpdateLifeTime();
        data.UpdateSessionTime();
        var e = new AttributionEvent(EventsKeywords.GameSessionEndToken);
        e.AddCallbackParameter(EventsKeywords.GameSessionResult, isWin ? bool.TrueString : bool.FalseString);
        AddBaseParameters(e, data);
        if (isWin)
        {
            sessions.IncrementWins();
        }
        else
        {
            sessions.IncrementLoses();
        }

        e.AddCallbackParameter(EventsKeywords.WinsCount, sessions.Wins.ToString(CultureInfo.InvariantCulture));
        e.AddCallbackParameter(EventsKeywords.LosesCount, sessions.Loses.ToString(CultureInfo.InvariantCulture));
        e.AddCallbackParameter(EventsKeywords.GamesCount, sessions.Games.ToString(CultureInfo.InvariantCulture));
        attribution.TrackEvent(e);
        data.ResetTimeWatcher();
        data.Save();
        sessions.Save();
    }

    private static void AddBaseParameters(AttributionEvent e, AnalyticsUserData data)
    {
        e.AddCallbackParameter(EventsKeywords.SessionTime, data.SessionTime.ToString("0", CultureInfo.InvariantCulture));
        e.AddCallbackParameter(EventsKeywords.LifeTime, data.LifeTime.ToString("0", CultureInfo.InvariantCulture));
    }

    // Events before the bootstrapper ran, or without an SDK, are a set-up fault: say so and send nothing.
    private bool CanSend(string token, out IAttributionSdk attribution, out AnalyticsUserData data)
    {
        attribution = sdk!;
        data = AnalyticsData!;
        if (sdk is null)
        {
            log.Warning($"Analytics event {token} not sent: no attribution SDK is installed.");
            return false;
        }

        if (AnalyticsData is null)
        {
            log.Warning($"Analytics event {token} not sent: the analytics record is not loaded.");
            return false;
        }

        return true;
    }
}
