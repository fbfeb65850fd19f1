using Platform.Diagnostics;
using Platform.Registry;
using Platform.Sdk.Social;

namespace Core.Installers;

/// <summary>
/// Starts the social SDK when installed and sends its app-activation event once it runs; it registers nothing. An SDK
/// that has already started (an installation in a reloaded scene) only gets the activation event. A failed start is
/// logged and not retried.
/// </summary>
public sealed class FaceBookInstaller : Installer
{
    public const string InitFailedWarning = "Failed to Initialize the Facebook SDK";

    private readonly ISocialSdk sdk;
    private readonly AppLog log;

    public FaceBookInstaller(ISocialSdk sdk, AppLog log)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(log);
        this.sdk = sdk;
        this.log = log;
    }

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }

        sdk.Init(OnInitComplete);
    }

    private void OnInitComplete()
    {
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            log.Warning(InitFailedWarning);
        }
    }
}
