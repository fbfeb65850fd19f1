using Platform.Hosting;
using Platform.Registry;
using Platform.Storage;

namespace Game.Desktop;

/// <summary>
/// The start's longest wait, the window opening, spent putting the game together: the composition runs on a thread
/// of its own while the window opens on this one, with the anti-aliasing the saved graphics preset wants. Nothing
/// of the engine is touched on this thread until the composition has ended. Failures come out here as they did when
/// the game was composed before the window opened: the composition's first, then the window's.
/// </summary>
internal static class OpeningWhileComposing
{
    /// <summary>
    /// Opens <paramref name="host"/>'s window while <paramref name="compose"/> puts the game together into its engine;
    /// gives the registries once both are done. The window is left for <see cref="DesktopHost.Start"/> to place.
    /// </summary>
    public static RegistryHost Run(DesktopHost host, DataFolder dataFolder, Func<RegistryHost> compose, StartupReport? report = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(compose);
        var multisampling = WindowForecast.Multisampling(dataFolder, host.Render.Settings);
        var composing = BackgroundStep<RegistryHost>.Start("Compose", compose);
        try
        {
            host.Open(multisampling);
        }
        catch
        {
            composing.Join();
            throw;
        }

        report?.Mark("window");
        var registries = composing.Join();
        report?.Mark("compose_wait");
        report?.Add("compose_thread", composing.Took.TotalMilliseconds);
        return registries;
    }
}
