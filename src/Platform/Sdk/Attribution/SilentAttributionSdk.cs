namespace Platform.Sdk.Attribution;

/// <summary>An attribution SDK that sends and keeps nothing: for a world that must not be counted (a replay watched).</summary>
public sealed class SilentAttributionSdk : IAttributionSdk
{
    public bool IsStarted { get; private set; }

    public void Start(AttributionConfig config) => IsStarted = true;

    public void TrackEvent(AttributionEvent attributionEvent)
    {
    }

    public void TrackAdRevenue(AttributionAdRevenue adRevenue)
    {
    }

    public void AppWillOpenUrl(string url)
    {
    }

    public void OnPause()
    {
    }

    public void OnResume()
    {
    }
}
