using System.Diagnostics.CodeAnalysis;
using System.Reflection;

/// <summary>
/// Loaded into the real game's process by <c>DOTNET_STARTUP_HOOKS</c> (the crash test does it): once the game has
/// begun composing itself (its Client assembly loads), a thread of its own throws, and the game's main thread is
/// held, so the crash on that thread is the only way out of the process.
/// </summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The runtime looks for a startup hook by this exact name, without a namespace.")]
internal static class StartupHook
{
    public const string Message = "A failure on a thread of its own, forced by the crash test.";

    public static void Initialize() => AppDomain.CurrentDomain.AssemblyLoad += OnAssemblyLoad;

    private static void OnAssemblyLoad(object? sender, AssemblyLoadEventArgs e)
    {
        if (e.LoadedAssembly.GetName().Name != "Client")
        {
            return;
        }

        AppDomain.CurrentDomain.AssemblyLoad -= OnAssemblyLoad;
        new Thread(static () => throw new InvalidOperationException(Message)) { IsBackground = false }.Start();
        Thread.Sleep(Timeout.Infinite);
    }
}
