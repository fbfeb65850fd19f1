namespace Core.Ads;

/// <summary>One kind of full-screen ad for one ad-unit id: keeps an ad loaded and shows it when asked. Main thread only.</summary>
public interface IAdUnit
{
    /// <summary>Subscribes to the SDK's events for this kind of ad and starts the first load. Called once.</summary>
    void Initialize();

    /// <summary>True when the SDK has an ad of this unit loaded and ready.</summary>
    bool IsReady();

    /// <summary>Shows the ad; <paramref name="placement"/> is passed through to the SDK.</summary>
    void Show(string placement);
}
