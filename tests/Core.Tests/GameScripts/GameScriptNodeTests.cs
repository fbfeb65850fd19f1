/*
 * Exercises script nodes and their configurations directly, without the service or any signal
 * subscription. NotedCondition and NotedAction write into the shared ScriptLog, which shows what
 * was asked and what ran. Tests whose configuration records finished nodes take a real record from
 * ProfileFixture.
 */
using Core.GameScripts;
using Core.Tests.User;

namespace Core.Tests.GameScripts;

public sealed class GameScriptNodeTests : IDisposable
{
    private readonly ScriptLog log = new();
    private readonly ProfileFixture profile = new();

    public void Dispose() => profile.Dispose();

    [Fact]
    public void A_node_asks_its_conditions_in_order_and_runs_its_action_only_when_all_hold()
    {
        var node = new GameScriptNode
        {
            conditions = [new NotedCondition("first", true, log.Asked), new NotedCondition("second", false, log.Asked), new NotedCondition("third", true, log.Asked)],
            action = new NotedAction("act", log.Ran),
        };

        Assert.False(node.TryToRun(new Ping()));
        // "third" is missing because the first condition that fails ends the questioning.
        Assert.Equal(["first", "second"], log.Asked);
        Assert.Empty(log.Ran);
    }

    [Fact]
    public void A_node_without_conditions_runs_its_action_and_one_without_an_action_still_succeeds()
    {
        var withAction = new GameScriptNode { action = new NotedAction("act", log.Ran) };
        var bare = new GameScriptNode();

        // Neither node has a listenedSignalType and both succeed, so running a node directly does
        // not depend on that field being set.
        Assert.True(withAction.TryToRun(new Ping()));
        Assert.Equal(["act"], log.Ran);
        Assert.True(bare.TryToRun(new Ping()));
    }

    [Fact]
    public void Empty_configurations_give_false_for_a_selector_and_true_for_a_sequence()
    {
        // A selector needs one node to succeed and a sequence needs none to fail, hence the
        // opposite answers. Neither has LocalData here, so an empty configuration runs without it.
        Assert.False(new SelectorConfig().TryToRun(new Ping()));
        Assert.True(new SequenceConfig().TryToRun(new Ping()));
    }

    [Fact]
    public void A_failing_action_reaches_the_caller_and_leaves_its_node_unfinished()
    {
        var record = profile.Store.InitLocalData<GameScriptsLocalData>(GameScriptsLocalData.ProfileName);
        var config = new SequenceConfig { LocalData = record, Nodes = [new GameScriptNode { scriptKey = "boom", listenedSignalType = typeof(Ping), action = new ThrowingAction() }] };

        Assert.Throws<InvalidOperationException>(() => config.TryToRun(new Ping()));
        // The node is marked finished only after its action returns, so a script that threw stays
        // eligible for the next signal.
        Assert.False(record.IsScriptFinished("boom"));
    }

    [Fact]
    public void A_configuration_run_before_it_was_initialised_says_so()
    {
        // LocalData is left unset, and unlike the empty configurations this one has a node
        // matching the signal.
        var config = new SelectorConfig { Nodes = [new GameScriptNode { listenedSignalType = typeof(Ping) }] };

        var error = Assert.Throws<InvalidOperationException>(() => config.TryToRun(new Ping()));
        Assert.Contains("before it was initialised", error.Message, StringComparison.Ordinal);
    }
}
