/*
 * Checks what the app installer puts in the project registry and in which order it works. Each
 * test may replace the fixture's template first, then composes the app, and that call loads the
 * records, builds the app-services object from the template and runs the installers that follow.
 * Order is checked through the log: the records, the template and the extra installers each leave
 * a line there, and the log itself goes quiet once services are initialised, unless the debug
 * settings keep it on.
 */
using Core.Ads;
using Core.App;
using Core.Customization;
using Core.Debugs;
using Core.Inputs;
using Platform.Diagnostics;
using Platform.Registry;
using Platform.Scenes;
using Platform.UI.Events;

namespace Core.Tests.Installers;

public sealed class AppInstallerTests : IDisposable
{
    private readonly AppFixture app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Every_app_service_of_the_object_is_obtainable_by_its_own_class_inactive_ones_too_with_the_first_active_event_system()
    {
        // Set inside the template's build callback, so it stays null until Compose creates the
        // object.
        EventSystem? expected = null;
        app.Template = new Prefab("App Services", root =>
        {
            root.AddComponent<CoroutineHost>();
            var hidden = root.CreateChild("hidden");
            // The inactive and the disabled event system both come before the usable one, so
            // taking simply the first one found would give the wrong instance.
            hidden.SetActive(false);
            hidden.AddComponent<SettingsPanelService>();
            hidden.AddComponent<EventSystem>();
            root.CreateChild("switched off").AddComponent<EventSystem>().Enabled = false;
            expected = root.CreateChild("events").AddComponent<EventSystem>();
        });

        var registry = app.Compose();

        var host = registry.Resolve<CoroutineHost>();
        var panel = registry.Resolve<SettingsPanelService>();
        Assert.Equal("App Services", host.GameObject.Name);
        Assert.Equal("hidden", panel.GameObject.Name);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        // The signal bus was injected although the panel's object is inactive.
        Assert.NotNull(panel.Signals);
        // The services are bound by their own class alone, so asking for the shared interface
        // finds nothing.
        Assert.False(registry.TryResolve<IAppService>(out _));
        Assert.Same(expected, registry.Resolve<EventSystem>());
        Assert.Same(expected, registry.Resolve<EventSystem>());
        Assert.True(host.GameObject.KeptAcrossLoads);
        Assert.Same(expected, EventSystem.GetCurrent(app.Engine));
    }

    [Fact]
    public void The_records_load_session_first_then_customizations_before_the_object_is_made_and_every_installer_installs_before_the_log_goes_off()
    {
        var local = app.Profile.PathProvider.GetLocalPath();
        Directory.CreateDirectory(local);
        // A file that is not a record makes its load write a log line with the profile name, which
        // is how the order of the two loads becomes visible.
        File.WriteAllText(Path.Combine(local, SessionProgressLocalData.ProfileName + ".json"), "not a record");
        File.WriteAllText(Path.Combine(local, CustomizationsLocalData.ProfileName + ".json"), "not a record");
        app.Template = new Prefab("App Services", root =>
        {
            // Runs when the object is built from the template, so the place of this line in the
            // log marks that moment.
            app.Host.Log.Info("app services built");
            root.AddComponent<EventSystem>();
        });

        var registry = app.Compose(
            app.LogsWhileInstalling("next installer installs"),
            new InlineInstaller(b => b.BindInterfacesAndSelfTo<LoudService>().AsCached()));

        var lines = app.LogTexts;
        // Two lines for the records, one for the object and one for the next installer. The line
        // LoudService writes in Initialize is missing, because the log is off by then.
        Assert.Equal(4, lines.Count);
        Assert.Contains(SessionProgressLocalData.ProfileName, lines[0], StringComparison.Ordinal);
        Assert.Contains(CustomizationsLocalData.ProfileName, lines[1], StringComparison.Ordinal);
        Assert.Equal(["app services built", "next installer installs"], lines.GetRange(2, 2));

        // The log switch is the first service initialised: nothing written from then on gets through.
        Assert.False(app.Host.Log.Enabled);
        app.Host.RunFrames(3);
        app.Host.Log.Warning("after start-up");
        // Neither three frames nor a warning written directly to the log adds a fifth line.
        Assert.Equal(4, app.Host.LogLines.Count);

        var session = registry.Resolve<SessionProgressLocalData>();
        Assert.Same(session, registry.Resolve<SessionProgressLocalData>());
        Assert.Same(registry.Resolve<CustomizationsLocalData>(), registry.Resolve<CustomizationsLocalData>());
        Assert.Same(registry.Resolve<UiInputToggler>(), registry.Resolve<UiInputToggler>());
        Assert.Same(registry.Resolve<DebugsInitializer>(), registry.Resolve<DebugsInitializer>());
    }

    [Fact]
    public void A_developer_keeps_the_log_on_with_the_debug_settings()
    {
        // The setting comes from an installer that runs after the app installer and still takes
        // effect, since the log is switched at initialisation, when every installer is done.
        app.Compose(
            new InlineInstaller(b => b.BindInstance(new DebugSettings { KeepAppLog = true })),
            new InlineInstaller(b => b.BindInterfacesAndSelfTo<LoudService>().AsCached()));

        app.Host.RunFrame();
        app.Host.Log.Info("after start-up");

        Assert.True(app.Host.Log.Enabled);
        // LoudService's line gets through here; it is the same service whose line is lost when the
        // setting is absent.
        Assert.Equal(["loud service initialised", "after start-up"], app.LogTexts);
    }

    [Fact]
    public void An_object_without_an_active_event_system_leaves_the_toggle_only_its_signals_and_says_so()
    {
        app.Template = new Prefab("App Services", root => root.AddComponent<CoroutineHost>());
        var registry = app.Compose();
        var blocks = new List<bool>();
        registry.Resolve<SignalBus>().Subscribe<UiBlockInputSignal>(s => blocks.Add(s.IsBlock));

        var toggler = registry.Resolve<UiInputToggler>();
        // None of the three calls may throw without an event system. Disable signals true,
        // SetEnabled(true) signals nothing and Enable signals false, which gives the two values
        // below.
        toggler.Disable();
        toggler.SetEnabled(true);
        toggler.Enable();

        Assert.Equal([true, false], blocks);
        Assert.False(registry.TryResolve<EventSystem>(out _));
        // Counted rather than merely found, so a warning repeated by the three toggle calls would
        // fail the test.
        Assert.Equal(1, app.CountOf(LogLevel.Warning, "AppInstaller: 'App Services' has no active UI event system; the UI input toggle has nothing to switch."));
    }

    [Fact]
    public void A_missing_template_is_named_when_the_app_is_composed()
    {
        // The error has to come from Compose itself and carry the name of the field to fill in,
        // not surface later as a null reference.
        app.Template = null!;
        var error = Assert.Throws<InvalidOperationException>(() => app.Compose());
        Assert.Contains("appServices", error.Message, StringComparison.Ordinal);
    }
}
