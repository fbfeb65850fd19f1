using Platform.Hosting;
using Platform.Registry;

namespace Game.Desktop;

/// <summary>
/// The start's longest wait, the window opening, spent putting the game together: the composition and the first
/// scene's load run on a thread of its own while the window opens on this one, with the anti-aliasing the saved
/// graphics preset wants. Nothing of the engine is touched on this thread until they have ended, and they touch
/// nothing of the window (the scene's pictures go to the GPU at its first frame). Failures come out here as they did
/// when the game was composed before the window opened: the composition's first, then the window's.
/// </summary>
internal static class OpeningWhileComposing
{
    /// <summary>
    /// Opens <paramref name="host"/>'s window while <paramref name="compose"/> puts the game together into its engine,
    /// <paramref name="beforeFirstScene"/> sees the registries and the first scene loads; gives the registries once
    /// all is done. The window is left for <see cref="DesktopHost.Start"/> to place, before the first frame. With
    /// <paramref name="loadFirstScene"/> false the first scene waits (a replay is watched first).
    /// </summary>
    public static RegistryHost Run(DesktopHost host, WindowForecast forecast, Func<RegistryHost> compose, Action<RegistryHost>? beforeFirstScene = null, StartupReport? report = null, bool loadFirstScene = true)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(forecast);
        ArgumentNullException.ThrowIfNull(compose);
        var multisampling = forecast.Multisampling(host.Render.Settings);
        var composing = BackgroundStep<RegistryHost>.Start("Compose", () =>
        {
            var registries = compose();
            beforeFirstScene?.Invoke(registries);
            if (loadFirstScene)
            {
                host.Engine.LoadFirstScene();
            }

            return registries;
        });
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
