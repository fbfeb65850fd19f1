/*
 * Composes a registry from AnalyticsInstaller on a headless engine and checks what can be resolved
 * from it, how a missing template is reported and how the resource signal is delivered.
 * RegistryHost.Attach runs the installer, so a test sets the template before that call.
 */
using Client.Analytics;
using Core.Analytics;
using Platform.Hosting;
using Platform.Registry;
using Platform.Scenes;

namespace Client.Tests.Analytics;

public sealed class AnalyticsInstallerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void It_registers_one_session_timer_and_the_sdk_object_made_from_its_template()
    {
        // The template's single child lets the test see that the resolved object was really built
        // from it.
        var template = new Prefab("Adjust", go => go.CreateChild("settings"));
        var registry = RegistryHost.Attach(host.Engine, new AnalyticsInstaller { adjust = template });

        var timer = registry.Project.Resolve<SessionTimer>();
        var sdkObject = registry.Project.Resolve<GameObject>();

        Assert.Same(timer, registry.Project.Resolve<SessionTimer>());
        Assert.Equal("Adjust", sdkObject.Name);
        Assert.Equal(1, sdkObject.Transform.ChildCount);
        Assert.Contains(sdkObject, host.Engine.RootObjects);
    }

    [Fact]
    public void A_missing_template_stops_the_composition_with_its_name()
    {
        var error = Assert.ThrowsAny<Exception>(() => RegistryHost.Attach(host.Engine, new AnalyticsInstaller()));
        // Searching the whole exception text, inner exceptions included, finds the message even
        // when the composition wraps the installer's exception in another.
        Assert.Contains("AnalyticsInstaller: the attribution SDK template (adjust) is not set.", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_resource_signal_carries_its_values_and_needs_no_subscriber()
    {
        var registry = RegistryHost.Attach(host.Engine, new AnalyticsInstaller { adjust = new Prefab("Adjust", _ => { }) });
        var received = new List<ResourceReceivedReporterSignal>();

        // Nobody listens yet, so this must pass without an error. It is not kept for later
        // subscribers either, which is why only the second signal is received.
        registry.Signals.Fire(new ResourceReceivedReporterSignal(AnalyticResourceType.Gold, 250, AnalyticReasonType.WheelSpin));
        registry.Signals.Subscribe<ResourceReceivedReporterSignal>(received.Add);
        registry.Signals.Fire(new ResourceReceivedReporterSignal(AnalyticResourceType.UnlockReward, 1, AnalyticReasonType.WheelSpin));

        var signal = Assert.Single(received);
        Assert.Equal((AnalyticResourceType.UnlockReward, 1, AnalyticReasonType.WheelSpin), (signal.ResourceType, signal.Amount, signal.AnalyticReasonType));
    }
}
