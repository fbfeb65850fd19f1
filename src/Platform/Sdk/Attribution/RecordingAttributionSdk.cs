namespace Platform.Sdk.Attribution;

/// <summary>An attribution SDK for tests: keeps everything it is given, and the order of the calls.</summary>
public sealed class RecordingAttributionSdk : IAttributionSdk
{
    public bool IsStarted => Configs.Count > 0;

    public List<AttributionConfig> Configs { get; } = [];

    public List<AttributionEvent> Events { get; } = [];

    public List<AttributionAdRevenue> AdRevenues { get; } = [];

    public List<string> OpenedUrls { get; } = [];

    /// <summary>Every call in order: "start", "event k7pw4r", "ad revenue", "open url", "pause", "resume".</summary>
    public List<string> Calls { get; } = [];

    public void Start(AttributionConfig config)
    {
        Configs.Add(config);
        Calls.Add("start");
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        Events.Add(attributionEvent);
        Calls.Add("event " + attributionEvent.Token);
    }

    public void TrackAdRevenue(AttributionAdRevenue adRevenue)
    {
        AdRevenues.Add(adRevenue);
        Calls.Add("ad revenue");
    }

    public void AppWillOpenUrl(string url)
    {
        OpenedUrls.Add(url);
        Calls.Add("open url");
    }

    public void OnPause() => Calls.Add("pause");

    public void OnResume() => Calls.Add("resume");
}
