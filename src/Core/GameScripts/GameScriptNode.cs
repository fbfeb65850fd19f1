namespace Core.GameScripts;

/// <summary>
/// One designer rule: the kind of signal it reacts to, the conditions that must all hold, and the action it runs.
/// Whether it may run again is kept in the game-scripts record under <see cref="scriptKey"/>. Main thread only.
/// </summary>
public sealed class GameScriptNode
{
    /// <summary>The node's mark in the record of finished scripts; designers give each node its own key.</summary>
    public string scriptKey = "script_0";

    /// <summary>The only run-time signal type the node reacts to (a derived type does not match).</summary>
    public Type? listenedSignalType;

    /// <summary>The node may run again after it has run.</summary>
    public bool repeated;

    /// <summary>All must hold, asked in order.</summary>
    public ICondition[] conditions = [];

    public IAction? action;

    public Type? ListenedSignalType => listenedSignalType;

    public string ScriptKey => scriptKey;

    public bool Repeated => repeated;

    /// <summary>Supplies the action's and then each condition's dependencies through <paramref name="scripts"/>.</summary>
    public void Initialize(GameScriptsService scripts)
    {
        ArgumentNullException.ThrowIfNull(scripts);

        // A node may have no action; there is nothing to supply then.
        if (action is not null)
        {
            scripts.Inject(action);
        }

        for (var i = 0; i < conditions.Length; i++)
        {
            scripts.Inject(conditions[i]);
        }
    }

    /// <summary>
    /// Asks the conditions in order and stops at the first that fails (false, the action does not run). When all
    /// hold, or there are none, runs the action if one is set and returns true. Errors of conditions and actions
    /// reach the caller.
    /// </summary>
    public bool TryToRun(object data)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            if (!conditions[i].Validate(data))
            {
                return false;
            }
        }

        action?.Invoke();
        return true;
    }
}
