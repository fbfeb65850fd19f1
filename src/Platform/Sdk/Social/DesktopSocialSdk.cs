using Platform.Scenes;


namespace Platform.Sdk.Social;

/// <summary>
/// The desktop stand-in for the social SDK: it starts at once and sends nothing anywhere. The completion callback is
/// delivered on the main thread from the frame loop, never inside <see cref="Init"/>. Main thread only.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    private readonly Engine engine;

    public DesktopSocialSdk(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>How many app-activation events the app has sent.</summary>
    public int AppActivations { get; private set; }

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        IsInitialized = true;
        engine.MainThread.Post(static state => ((Action)state!)(), onInitComplete);
    }

    public void ActivateApp() => AppActivations++;
}
