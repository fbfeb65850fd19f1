/*
 * Checks that installing the social SDK starts it once and sends an activation event for each
 * installation after a successful start. The scripted SDK lists its calls and leaves a start
 * pending until CompleteInit, so a test decides when and how it ends. The desktop SDK answers by
 * itself through the frame loop.
 */
using Core.Installers;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Registry;
using Platform.Scenes;
using Platform.Sdk.Social;

namespace Core.Tests.Installers;

/// <summary>The social SDK's start, installed in the project registry and again in each load of a scene.</summary>
public sealed class FaceBookInstallerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ScriptedSocialSdk sdk = new();

    /// <summary>
    /// The scene is only registered here. Its installer runs when a test starts the host or loads
    /// scene 0.
    /// </summary>
    public FaceBookInstallerTests() =>
        host.Engine.Scenes.Add(new SceneDefinition("battle", scene => scene.Installers.Add(new FaceBookInstaller(sdk, host.Log))));

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_start_that_succeeds_sends_the_activation_event_and_later_installations_only_send_that()
    {
        RegistryHost.Attach(host.Engine, new FaceBookInstaller(sdk, host.Log));
        Assert.Equal(["init"], sdk.Calls);

        // While the start is pending, frames bring neither an activation nor a second start.
        host.RunFrames(5);
        Assert.Equal(["init"], sdk.Calls);
        sdk.CompleteInit(succeeded: true);
        Assert.Equal(["init", "activate app"], sdk.Calls);

        // Start loads the scene and LoadScene loads it again. Each load installs once more and
        // adds one activation, so with the first there are three.
        host.Start();
        host.Engine.LoadScene(0);
        host.RunFrames(2);

        Assert.Equal(["init", "activate app", "activate app", "activate app"], sdk.Calls);
        Assert.Equal(0, sdk.PendingInits);
        Assert.Empty(host.LogLines);
    }

    [Fact]
    public void A_start_that_fails_is_logged_once_and_not_tried_again()
    {
        RegistryHost.Attach(host.Engine, new FaceBookInstaller(sdk, host.Log));
        sdk.CompleteInit(succeeded: false);
        // Leaves time for a retry to show up; the calls still hold the one start and no
        // activation.
        host.RunSeconds(30f);

        Assert.Equal(["init"], sdk.Calls);
        Assert.Equal([(LogLevel.Warning, "Failed to Initialize the Facebook SDK")], host.LogLines);
    }

    [Fact]
    public void The_desktop_stand_in_starts_at_once_and_calls_back_from_the_frame_loop()
    {
        var desktop = new DesktopSocialSdk(host.Engine);
        RegistryHost.Attach(host.Engine, new FaceBookInstaller(desktop, host.Log));
        Assert.True(desktop.IsInitialized);
        // The SDK is already initialised, but its callback waits for a frame, so no activation is
        // counted yet.
        Assert.Equal(0, desktop.AppActivations);

        host.RunFrame();
        Assert.Equal(1, desktop.AppActivations);
        host.RunFrames(10);
        Assert.Equal(1, desktop.AppActivations);
        Assert.Empty(host.LogLines);
    }
}
