using Core.GameScripts;

namespace Core.Tests.GameScripts;

internal class Ping;

internal sealed class DerivedPing : Ping;

internal sealed class Pong;

/// <summary>Asks nothing of the signal: answers as set and notes that it was asked.</summary>
internal sealed class NotedCondition(string name, bool holds, List<string> asked) : ICondition
{
    public bool Validate(object data)
    {
        asked.Add(name);
        return holds;
    }
}

internal sealed class NotedAction(string name, List<string> ran) : IAction
{
    public void Invoke() => ran.Add(name);
}

internal sealed class ThrowingAction : IAction
{
    public void Invoke() => throw new InvalidOperationException("action failed");
}

/// <summary>The service with the signal types a test listens to.</summary>
internal sealed class ListeningScriptsService : GameScriptsService
{
    public Type[] listened = [];

    protected override IReadOnlyList<Type> SignalTypes => listened;
}

/// <summary>Nodes whose single condition and action note their key, so a test sees what was asked and what ran.</summary>
internal sealed class ScriptLog
{
    public List<string> Asked { get; } = [];

    public List<string> Ran { get; } = [];

    public GameScriptNode Node(string key, Type signal, bool holds = true, bool repeated = false) => new()
    {
        scriptKey = key,
        listenedSignalType = signal,
        repeated = repeated,
        conditions = [new NotedCondition(key, holds, Asked)],
        action = new NotedAction(key, Ran),
    };
}
