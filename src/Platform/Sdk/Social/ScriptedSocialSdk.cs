namespace Platform.Sdk.Social;

/// <summary>
/// A social SDK for tests: it records every call and keeps the completion callback of <see cref="Init"/> until the
/// test ends the attempt with <see cref="CompleteInit"/>.
/// </summary>
public sealed class ScriptedSocialSdk : ISocialSdk
{
    private readonly List<Action> pending = [];

    /// <summary>Whether the SDK reports itself started; tests may set it, <see cref="CompleteInit"/> sets it.</summary>
    public bool IsInitialized { get; set; }

    /// <summary>Every call in order: "init", "activate app".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>Callbacks of <see cref="Init"/> calls that have not been completed.</summary>
    public int PendingInits => pending.Count;

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        Calls.Add("init");
        pending.Add(onInitComplete);
    }

    public void ActivateApp() => Calls.Add("activate app");

    /// <summary>Ends every pending start attempt: sets <see cref="IsInitialized"/> to <paramref name="succeeded"/>, then runs the callbacks in order.</summary>
    public void CompleteInit(bool succeeded)
    {
        IsInitialized = succeeded;
        var callbacks = pending.ToArray();
        pending.Clear();
        foreach (var callback in callbacks)
        {
            callback();
        }
    }
}
