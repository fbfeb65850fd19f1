namespace Client.Analytics;

/// <summary>Event tokens issued by the attribution service for this app, and the callback parameter keys.</summary>
public static class EventsKeywords
{
    public const string SessionTime = "session_time";
    public const string LifeTime = "life_time";
    public const string GameSessionResult = "game_result";
    public const string WinsCount = "wins_count";
    public const string LosesCount = "loses_count";
    public const string GamesCount = "games_count";

    public const string SessionStartToken = "k7pw4r";
    public const string SessionEndToken = "b2fn8q";
    public const string GameSessionStartToken = "tq5jvd";
    public const string GameSessionEndToken = "9xe3la";
}
