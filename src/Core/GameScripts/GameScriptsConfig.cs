using Platform.Registry;

namespace Core.GameScripts;

/// <summary>
/// A designer-authored group of script nodes and the way it runs them for a fired signal. Initialise it before
/// the first signal: that supplies <see cref="LocalData"/> and the nodes' dependencies. Main thread only.
/// </summary>
public abstract class GameScriptsConfig
{
    public GameScriptNode[] Nodes { get; set; } = [];

    /// <summary>The record of finished scripts; set when the configuration is initialised.</summary>
    [Inject]
    public GameScriptsLocalData? LocalData { get; internal set; }

    /// <summary>Supplies this configuration's dependencies, then each node's, in order.</summary>
    public void Initialize(GameScriptsService scripts)
    {
        ArgumentNullException.ThrowIfNull(scripts);
        scripts.Inject(this);
        for (var i = 0; i < Nodes.Length; i++)
        {
            Nodes[i].Initialize(scripts);
        }
    }

    /// <summary>Runs the nodes eligible for <paramref name="data"/> the way this kind of configuration does; true on success.</summary>
    public abstract bool TryToRun(object data);

    /// <summary>The node reacts to exactly this signal type and may still run (it is repeated or not finished yet).</summary>
    protected bool IsEligible(GameScriptNode node, object data)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(data);
        return (node.Repeated || !Record.IsScriptFinished(node.ScriptKey)) && data.GetType() == node.ListenedSignalType;
    }

    /// <summary>Marks the node finished (a repeated node too) and saves the record with whatever the action changed in it.</summary>
    protected void Finish(GameScriptNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Record.FinishScript(node.ScriptKey);
        Record.Save();
    }

    private GameScriptsLocalData Record =>
        LocalData ?? throw new InvalidOperationException($"{GetType().Name} was run before it was initialised, so it has no game-scripts record.");
}
