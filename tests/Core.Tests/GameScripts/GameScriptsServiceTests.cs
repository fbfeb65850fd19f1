/*
 * Tests the scripts service from a fired signal to the saved record. Each test builds
 * configurations from ScriptLog nodes, starts the service in a ScriptsScene, fires signals and
 * reads from the log what was asked and what ran. Runs within a test share one data folder, so a
 * second run sees what the first saved. Most behaviour needs ListeningScriptsService, because the
 * signal list of the base service is empty.
 */
using Core.Ads.AdUnits;
using Core.GameScripts;
using Core.Tests.Ads;
using Core.User;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Storage;
using Platform.Timing;

namespace Core.Tests.GameScripts;

[Collection(AdsCollection.Name)]
public sealed class GameScriptsServiceTests : IDisposable
{
    private readonly DataFolder folder = new(Path.Combine(Path.GetTempPath(), "powerflick-tests", Guid.NewGuid().ToString("N")));
    private readonly ScriptLog log = new();
    /// <summary>
    /// Run adds the apps here so that Dispose can close them before the folder is deleted.
    /// </summary>
    private readonly List<ScriptsScene> runs = [];

    public void Dispose()
    {
        BannerAdUnit.BannerAdAllowed = false;
        foreach (var run in runs)
        {
            run.Dispose();
        }

        if (Directory.Exists(folder.Path))
        {
            Directory.Delete(folder.Path, recursive: true);
        }
    }

    [Fact]
    public void A_selector_runs_only_its_first_node_whose_conditions_hold_saves_it_and_ends_the_selector_walk()
    {
        var first = new SelectorConfig { Nodes = [log.Node("a", typeof(Ping), holds: false), log.Node("b", typeof(Ping)), log.Node("c", typeof(Ping))] };
        var second = new SelectorConfig { Nodes = [log.Node("d", typeof(Ping))] };
        var app = Run();
        app.Start<ListeningScriptsService>(s =>
        {
            s.listened = [typeof(Ping)];
            s.selectorInvokableConfigs = [first, second];
        });

        app.Fire(new Ping());

        // "a" is asked and refuses, "b" succeeds and ends its selector, so "c" is not asked. The
        // success also ends the walk over selectors, which is why "d" is missing.
        Assert.Equal(["a", "b"], log.Asked);
        Assert.Equal(["b"], log.Ran);
        Assert.True(app.Record.IsScriptFinished("b"));
        Assert.False(app.Record.IsScriptFinished("a"));
        Assert.True(SavedRecord().IsScriptFinished("b"));

        // "b" is finished now, so the next signal passes it over and "c" is the one that succeeds.
        Assert.True(first.TryToRun(new Ping()));
        Assert.Equal(["b", "c"], log.Ran);
    }

    [Fact]
    public void A_sequence_stops_at_its_first_failing_node_and_no_later_sequence_runs()
    {
        var first = new SequenceConfig { Nodes = [log.Node("a", typeof(Ping)), log.Node("b", typeof(Ping), holds: false), log.Node("c", typeof(Ping))] };
        var second = new SequenceConfig { Nodes = [log.Node("d", typeof(Ping))] };
        var app = Run();
        app.Start<ListeningScriptsService>(s =>
        {
            s.listened = [typeof(Ping)];
            s.sequenceInvokableConfigs = [first, second];
        });

        app.Fire(new Ping());

        Assert.Equal(["a"], log.Ran);
        // "b" is asked and refuses, so neither "c" nor the second sequence's "d" is reached.
        Assert.Equal(["a", "b"], log.Asked);
        // Progress is kept per node: "a" stays finished although its sequence failed, and nothing
        // is rolled back.
        Assert.True(SavedRecord().IsScriptFinished("a"));
        Assert.False(SavedRecord().IsScriptFinished("b"));

        // "a" is finished now and is passed over; "b" still fails the sequence.
        Assert.False(first.TryToRun(new Ping()));
        Assert.Equal(["a"], log.Ran);
    }

    [Fact]
    public void Selectors_run_before_sequences_and_a_succeeding_selector_does_not_stop_the_sequences()
    {
        var app = Run();
        app.Start<ListeningScriptsService>(s =>
        {
            // The sequences are assigned first on purpose, so the order in the log comes from the
            // service and not from the assignments.
            s.listened = [typeof(Ping)];
            s.sequenceInvokableConfigs = [new SequenceConfig { Nodes = [log.Node("seq", typeof(Ping))] }];
            s.selectorInvokableConfigs = [new SelectorConfig { Nodes = [log.Node("sel", typeof(Ping))] }];
        });

        app.Fire(new Ping());

        Assert.Equal(["sel", "seq"], log.Ran);
    }

    [Fact]
    public void A_finished_node_stays_finished_after_a_restart_while_a_repeated_node_runs_on_every_signal()
    {
        // Builds new nodes on each call, so in the second run only the saved record can tell that
        // "once" has finished.
        GameScriptsConfig[] Sequence() => [new SequenceConfig { Nodes = [log.Node("once", typeof(Ping)), log.Node("again", typeof(Ping), repeated: true)] }];
        var firstRun = Run();
        firstRun.Start<ListeningScriptsService>(s =>
        {
            s.listened = [typeof(Ping)];
            s.sequenceInvokableConfigs = Sequence();
        });
        firstRun.Fire(new Ping());
        firstRun.Fire(new Ping());
        Assert.Equal(["once", "again", "again"], log.Ran);
        // A repeated node is recorded as finished too; the repeated flag makes the configuration
        // ignore that mark.
        Assert.True(firstRun.Record.IsScriptFinished("again"));
        firstRun.Dispose();
        // Already disposed above, so it leaves the list to keep Dispose from closing it a second
        // time.
        runs.Remove(firstRun);

        log.Ran.Clear();
        var secondRun = Run();
        secondRun.Start<ListeningScriptsService>(s =>
        {
            s.listened = [typeof(Ping)];
            s.sequenceInvokableConfigs = Sequence();
        });
        secondRun.Fire(new Ping());

        Assert.Equal(["again"], log.Ran);
    }

    [Fact]
    public void Nodes_match_the_exact_signal_type_and_a_sequence_passes_over_a_node_of_another_type()
    {
        var app = Run();
        app.Start<ListeningScriptsService>(s =>
        {
            s.listened = [typeof(Ping), typeof(DerivedPing), typeof(Pong)];
            // Both nodes are repeated, so being finished cannot be the reason one stays silent.
            s.sequenceInvokableConfigs = [new SequenceConfig { Nodes = [log.Node("ping", typeof(Ping), repeated: true), log.Node("derived", typeof(DerivedPing), repeated: true)] }];
        });

        app.Fire(new DerivedPing());
        app.Fire(new Pong());
        app.Fire(new Ping());

        // DerivedPing passes over the "ping" node despite the inheritance, and the sequence goes
        // on to "derived". Pong matches no node, and Ping then runs only "ping".
        Assert.Equal(["derived", "ping"], log.Ran);
    }

    [Fact]
    public void A_reloaded_scene_subscribes_its_new_service_once_and_the_destroyed_one_stops_listening()
    {
        var app = Run();
        app.Start<ListeningScriptsService>(s =>
        {
            s.listened = [typeof(Ping)];
            // The node has to be repeated: a finished mark would hide a second delivery, and a
            // leftover subscription would go unnoticed.
            s.sequenceInvokableConfigs = [new SequenceConfig { Nodes = [log.Node("again", typeof(Ping), repeated: true)] }];
        });

        app.ReloadScene();
        app.Fire(new Ping());

        Assert.Equal(["again"], log.Ran);
    }

    [Fact]
    public void With_the_shipped_empty_signal_list_no_script_runs()
    {
        Assert.Empty(GameScriptsService.GetAllSignalTypes());
        var app = Run();
        // Uses the base service, whose signal list is the empty one checked above. The node would
        // accept a Ping, so the empty log shows that the signal did not reach it.
        app.Start<GameScriptsService>(s => s.sequenceInvokableConfigs = [new SequenceConfig { Nodes = [log.Node("a", typeof(Ping))] }]);

        app.Fire(new Ping());

        Assert.Empty(log.Asked);
        Assert.Empty(log.Ran);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_saved_banner_permission_is_applied_when_the_service_is_created_and_an_allowed_banner_is_shown(bool allowed)
    {
        if (allowed)
        {
            // Plays an earlier run that saved the permission in the same folder. It has to come
            // before the flag is set below, because AllowBannerAd also changes the static flag.
            var earlier = new Profile(folder, new AppLog(), new ManualClock(HeadlessHost.DefaultStart)).InitLocalData<GameScriptsLocalData>(GameScriptsLocalData.ProfileName);
            earlier.AllowBannerAd();
            earlier.SaveImmediately();
        }

        // The app-wide flag starts the other way round, so only the service can bring it where it belongs.
        BannerAdUnit.BannerAdAllowed = !allowed;
        var app = Run();
        app.Start<GameScriptsService>(_ => { });

        Assert.Equal(allowed, BannerAdUnit.BannerAdAllowed);
        // One show call is expected when the saved record allows banners, and none when there is
        // no saved permission.
        Assert.Equal(allowed ? ["banner-1"] : [], app.Sdk.CallsOf("show banner").ConvertAll(c => c.AdUnitId));
    }

    [Fact]
    public void Scripts_run_and_save_when_the_saved_finished_scripts_are_spelled_null()
    {
        var local = Path.Combine(folder.Path, "profile", "local");
        Directory.CreateDirectory(local);
        // Written before the app is built, so the service meets the null list on its first load.
        File.WriteAllBytes(Path.Combine(local, "gamescripts_data.json"), Core.Tests.User.ProfileFixture.Encipher("{\"finishedScripts\": null, \"gameIterations\": 2}"));
        var selector = new SelectorConfig { Nodes = [log.Node("a", typeof(Ping)), log.Node("b", typeof(Ping))] };
        var app = Run();
        app.Start<ListeningScriptsService>(s =>
        {
            s.listened = [typeof(Ping)];
            s.selectorInvokableConfigs = [selector];
        });

        app.Fire(new Ping());

        Assert.Equal(["a"], log.Ran);
        Assert.True(SavedRecord().IsScriptFinished("a"));
        // The old count is still there after the script's save, so the record was updated and not
        // replaced by a new one.
        Assert.Equal(2, SavedRecord().GameIterations);
        // No file with the corrupt suffix appears beside the record, so a null list counts as
        // readable data.
        Assert.False(File.Exists(Path.Combine(local, "gamescripts_data.json" + Profile.CorruptSuffix)));
    }

    /// <summary>
    /// Starts another app on the shared folder and makes it the latest run, the one SavedRecord
    /// reads through. At least one run must therefore exist before SavedRecord is called.
    /// </summary>
    private ScriptsScene Run()
    {
        var run = new ScriptsScene(folder);
        runs.Add(run);
        return run;
    }

    // What a later run of the app would load.
    private GameScriptsLocalData SavedRecord() => runs[^1].Profile.InitLocalData<GameScriptsLocalData>(GameScriptsLocalData.ProfileName);
}
