using Platform.Sdk.Attribution;

namespace Balance.Simulation;

/// <summary>An attribution SDK that keeps nothing: simulated battles report to no one and write no outbox.</summary>
internal sealed class SilentAttributionSdk : IAttributionSdk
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
