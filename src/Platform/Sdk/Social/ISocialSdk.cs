namespace Platform.Sdk.Social;

/// <summary>
/// The social SDK: started once, then told each time the app becomes active. Its completion callback and every other
/// call happen on the main thread.
/// </summary>
public interface ISocialSdk
{
    /// <summary>True once the SDK has started.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs once when the attempt has ended, whether or not it succeeded.</summary>
    void Init(Action onInitComplete);

    /// <summary>Sends the app-activation event.</summary>
    void ActivateApp();
}
