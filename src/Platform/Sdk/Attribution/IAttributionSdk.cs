namespace Platform.Sdk.Attribution;

/// <summary>
/// The attribution SDK: started once with a configuration, then told about events, ad revenue, URLs that opened
/// the app, and the app going to the background and back. It owns buffering, sending and retrying; callers
/// neither wait for nor check delivery. Main thread only.
/// </summary>
public interface IAttributionSdk
{
    bool IsStarted { get; }

    void Start(AttributionConfig config);

    void TrackEvent(AttributionEvent attributionEvent);

    void TrackAdRevenue(AttributionAdRevenue adRevenue);

    /// <summary>A URL (deep link) that opened the app.</summary>
    void AppWillOpenUrl(string url);

    void OnPause();

    void OnResume();
}
