/*
 * Checks how AnalyticsBootstrapper configures and starts the attribution SDK, passes on deep
 * links, survives a scene reload and creates its profile records. Tests that need only a recording
 * SDK use AnalyticsHost, start its host and then read what the SDK was given. The outbox test and
 * the one without a profile build a HeadlessHost by hand, because they need the desktop SDK or a
 * missing engine part. Parts and scenes must be added before the host starts, since the
 * bootstrapper does its work on start.
 */
using Client.Analytics;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Sdk.Attribution;

namespace Client.Tests.Analytics;

public sealed class AnalyticsBootstrapperTests
{
    [Fact]
    public void A_new_bootstrapper_starts_the_sdk_with_every_option_in_order_and_the_table_defaults()
    {
        using var app = new AnalyticsHost();
        app.Host.Start();

        var config = Assert.Single(app.Sdk.Configs);
        // The order is part of the check. Options are applied even when their value is zero or
        // off, as StartDelay is here. SkAdNetworkHandlingDeactivated is missing because that
        // handling is on by default, and the option is applied only to switch it off.
        Assert.Equal(
            [
                "LogLevel", "SendInBackground", "EventBuffering", "LaunchDeferredDeeplink", "DefaultTracker", "UrlStrategy",
                "AppSecret", "StartDelay", "NeedsCost", "PreinstallTracking", "PreinstallFilePath", "AllowIadInfoReading",
                "AllowAdServicesInfoReading", "AllowIdfaInfoReading", "CoppaCompliant", "PlayStoreKidsApp",
            ],
            config.AppliedOptions);
        // AllowSuppressLogLevel is false because the log level is Info; the next test shows it
        // turn true with Suppress.
        Assert.Equal(("app-token-secret", AttributionEnvironment.Production, false), (config.AppToken, config.Environment, config.AllowSuppressLogLevel));
        Assert.Equal(AttributionLogLevel.Info, config.LogLevel);
        Assert.Equal((false, false, true, false), (config.SendInBackground, config.EventBuffering, config.LaunchDeferredDeeplink, config.NeedsCost));
        Assert.Equal(("", "default", ""), (config.DefaultTracker, config.UrlStrategy, config.PreinstallFilePath));
        Assert.Equal(new AttributionAppSecret(0, 0, 0, 0, 0), config.AppSecret);
        Assert.Equal(0, config.StartDelay);
        Assert.Equal((false, true, true, true), (config.PreinstallTracking, config.AllowIadInfoReading, config.AllowAdServicesInfoReading, config.AllowIdfaInfoReading));
        Assert.Equal((false, false, false), (config.CoppaCompliant, config.PlayStoreKidsApp, config.SkAdNetworkHandlingDeactivated));
    }

    [Fact]
    public void Designer_values_reach_the_configuration()
    {
        // Each value set here differs from the default checked above, so a field that is not
        // carried over to the configuration shows up as a failure.
        using var app = new AnalyticsHost(b =>
        {
            b.environment = AttributionEnvironment.Sandbox;
            b.logLevel = AttributionLogLevel.Suppress;
            b.eventBuffering = true;
            b.sendInBackground = true;
            b.launchDeferredDeeplink = false;
            b.needsCost = true;
            b.coppaCompliant = true;
            b.defaultTracker = "abc123";
            b.urlStrategy = AttributionUrlStrategy.DataResidencyEu;
            b.startDelay = 2.5;
            (b.secretId, b.info1, b.info2, b.info3, b.info4) = (7, 11, 22, 33, 44);
            b.preinstallTracking = true;
            b.preinstallFilePath = "/system/etc/preinstall";
            b.playStoreKidsApp = true;
            b.iadInfoReading = false;
            b.adServicesInfoReading = false;
            b.idfaInfoReading = false;
            b.skAdNetworkHandling = false;
        });
        app.Host.Start();

        var config = Assert.Single(app.Sdk.Configs);
        // The middle value has no field of its own on the bootstrapper; it follows from choosing
        // the Suppress log level.
        Assert.Equal((AttributionEnvironment.Sandbox, true, AttributionLogLevel.Suppress), (config.Environment, config.AllowSuppressLogLevel, config.LogLevel));
        Assert.Equal((true, true, false, true), (config.SendInBackground, config.EventBuffering, config.LaunchDeferredDeeplink, config.NeedsCost));
        // The strategy is chosen as an enum value but reaches the configuration as text.
        Assert.Equal(("abc123", "data-residency-eu", "/system/etc/preinstall"), (config.DefaultTracker, config.UrlStrategy, config.PreinstallFilePath));
        // Five different numbers, so that two swapped parts of the secret would be noticed.
        Assert.Equal(new AttributionAppSecret(7, 11, 22, 33, 44), config.AppSecret);
        Assert.Equal(2.5, config.StartDelay);
        Assert.Equal((true, false, false, false), (config.PreinstallTracking, config.AllowIadInfoReading, config.AllowAdServicesInfoReading, config.AllowIdfaInfoReading));
        // The last value is inverted on the way: skAdNetworkHandling = false becomes
        // SkAdNetworkHandlingDeactivated = true.
        Assert.Equal((true, true, true), (config.CoppaCompliant, config.PlayStoreKidsApp, config.SkAdNetworkHandlingDeactivated));
        // Being switched off, this option now joins the list, after all the others.
        Assert.Equal("SkAdNetworkHandlingDeactivated", config.AppliedOptions[^1]);
    }

    [Fact]
    public void The_launch_url_is_passed_on_before_the_start_and_later_deep_links_as_they_come()
    {
        using var app = new AnalyticsHost();
        var links = app.Host.Links;
        // Has to be set before the start, which is when the bootstrapper looks at it.
        links.LaunchUrl = "powerflick://open?from=mail";
        app.Host.Start();

        links.Activate("powerflick://wheel");

        Assert.Equal(["powerflick://open?from=mail", "powerflick://wheel"], app.Sdk.OpenedUrls);
        // Only the first two calls are compared; the later link adds its own call after them.
        Assert.Equal(["open url", "start"], app.Sdk.Calls.Take(2));
    }

    [Fact]
    public void An_empty_launch_url_is_not_passed_on()
    {
        using var app = new AnalyticsHost();
        app.Host.Start();

        Assert.Empty(app.Sdk.OpenedUrls);
    }

    [Fact]
    public void A_second_bootstrapper_in_a_reloaded_scene_destroys_itself_and_starts_nothing()
    {
        using var app = new AnalyticsHost();
        app.Host.Start(0);
        var first = app.Events.Bootstrapper!;
        // Kept to show after the reload that the second bootstrapper has not replaced the records
        // of the first.
        var records = (app.Analytics, app.Sessions);

        app.Engine.LoadScene(1);
        // Two frames are run so that the scene load and the removal of the second object have both
        // gone through before the checks.
        app.Host.RunFrame();
        app.Host.RunFrame();
        // Sent after the reload: had the second bootstrapper subscribed to links as well, this URL
        // would be listed twice below.
        app.Host.Links.Activate("powerflick://again");

        Assert.Same(first, app.Events.Bootstrapper);
        Assert.True(first.GameObject.IsAlive);
        // Scene 1 brings its own "analytics" object, so a single one left at the root means that
        // the duplicate is gone while the first has outlived its scene.
        Assert.Single(app.Engine.RootObjects, o => o.Name == "analytics");
        Assert.Single(app.Sdk.Configs);
        Assert.Equal(records, (app.Analytics, app.Sessions));
        Assert.Equal(["powerflick://again"], app.Sdk.OpenedUrls);
        // A reload continues the running session and must not report another start.
        Assert.Single(app.Sdk.Events, e => e.Token == EventsKeywords.SessionStartToken);
    }

    [Fact]
    public void A_first_start_creates_both_records_with_their_first_values()
    {
        using var app = new AnalyticsHost();
        app.Host.Start();

        var folder = app.Host.DataFolder.Path + "/profile/local";
        // Looks at the disk, because the records have to be saved at the first start and not only
        // held in memory.
        Assert.True(File.Exists(folder + "/analytics.json"));
        Assert.True(File.Exists(folder + "/gameSessions.json"));
        var sessions = app.Reload<GameSessionsUserData>("gameSessions");
        Assert.Equal((0, 0, 0), (sessions.Wins, sessions.Loses, sessions.Games));
        Assert.Equal(0, app.Reload<AnalyticsUserData>("analytics").LifeTime);
    }

    [Fact]
    public void Closing_the_app_leaves_the_session_end_in_the_desktop_outbox_without_the_secrets()
    {
        // One frame lasts a whole second, so the three seconds run below are three frames and the
        // times in the outbox are whole numbers.
        using var host = new HeadlessHost(frameDelta: 1f);
        var outbox = new DesktopAttributionSdk(host.DataFolder, host.Log, host.Clock);
        host.Engine.Parts.Add(new Core.User.Profile(host.DataFolder, host.Log, host.Clock));
        host.Engine.Parts.Add<IAttributionSdk>(outbox);
        host.Engine.Parts.Add(new AnalyticsEvents(outbox, host.Log));
        host.Engine.Scenes.Add(new SceneDefinition("start", b => b.CreateObject("analytics").AddComponent(
            new AnalyticsBootstrapper { appToken = "tok3n-value", secretId = 4242, info1 = 98765 })));
        host.Start();
        host.RunSeconds(3);

        // Quitting is what ends the session; the second outbox line is written because of it.
        host.Engine.Quit();

        var lines = File.ReadAllLines(outbox.OutboxPath);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"token\":\"k7pw4r\"", lines[0], StringComparison.Ordinal);
        // Both times are 3 because the data folder is new: this is the first session, so the
        // lifetime consists of it alone.
        Assert.Contains("\"token\":\"b2fn8q\",\"callbackParameters\":{\"session_time\":\"3\",\"life_time\":\"3\"}", lines[1], StringComparison.Ordinal);
        // The log is searched along with the outbox, since a secret could leak through either.
        var everything = string.Join("\n", lines) + string.Join("\n", host.LogLines.Select(l => l.Text));
        Assert.DoesNotContain("tok3n-value", everything, StringComparison.Ordinal);
        Assert.DoesNotContain("98765", everything, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_profile_store_the_bootstrapper_logs_the_fault_and_starts_nothing()
    {
        // The SDK and the events are installed as usual and only the profile is left out, so the
        // fault can have no other cause.
        using var host = new HeadlessHost();
        var sdk = new RecordingAttributionSdk();
        host.Engine.Parts.Add<IAttributionSdk>(sdk);
        host.Engine.Parts.Add(new AnalyticsEvents(sdk, host.Log));
        host.Engine.Scenes.Add(new SceneDefinition("start", b => b.CreateObject("analytics").AddComponent<AnalyticsBootstrapper>()));

        host.Start();

        Assert.Contains((LogLevel.Error, "AnalyticsBootstrapper: no profile store is installed in the engine; analytics is off."), host.LogLines);
        // No call at all, so the missing profile must be noticed before the SDK is touched.
        Assert.Empty(sdk.Calls);
    }
}
