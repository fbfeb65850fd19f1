using Core.Windows.Config;
using Platform.Registry;

namespace Core.Windows.Popups;

/// <summary>
/// Keeps the background dimming directly beneath the most recently registered popup that is still registered, and
/// switches it off when no popup is left. It follows registration, not visibility: a popup registered hidden is
/// dimmed behind at once, and a closing popup lets go of the dimming as its hide animation starts. Initialised once
/// after composition; disposing unsubscribes and leaves the dimming object as it is. Main thread only.
/// </summary>
public sealed class BackgroundDimmer : IInitializable, IDisposable
{
    private readonly WindowsContainer windowsContainer;
    private readonly UserInterfaceConfig userInterfaceConfig;
    private readonly IPrefabFactory prefabFactory;

    // The registered popups, the most recent last (the top of the stack).
    private readonly List<WindowBase> windows = [];
    private readonly Action<WindowBase> windowAdded;
    private readonly Action<WindowBase> windowRemoved;
    private BackgroundDimming? dimming;

    public BackgroundDimmer(WindowsContainer windowsContainer, UserInterfaceConfig userInterfaceConfig, IPrefabFactory prefabFactory)
    {
        this.windowsContainer = windowsContainer;
        this.userInterfaceConfig = userInterfaceConfig;
        this.prefabFactory = prefabFactory;
        windowAdded = OnWindowAdded;
        windowRemoved = OnWindowRemoved;
    }

    /// <summary>The dimming object; null before initialisation.</summary>
    public BackgroundDimming? Dimming => dimming;

    public void Initialize()
    {
        windowsContainer.WindowAdded += windowAdded;
        windowsContainer.WindowRemoved += windowRemoved;
        CreateDimmingPrefab();
    }

    public void Dispose()
    {
        windowsContainer.WindowAdded -= windowAdded;
        windowsContainer.WindowRemoved -= windowRemoved;
    }

    private void CreateDimmingPrefab()
    {
        var template = userInterfaceConfig.BackgroundDimmingPrefab
            ?? throw new InvalidOperationException($"{nameof(UserInterfaceConfig)} names no {nameof(UserInterfaceConfig.BackgroundDimmingPrefab)}; popups are shown without dimming.");
        dimming = prefabFactory.Create<BackgroundDimming>(template);
        dimming.GameObject.KeepAcrossSceneLoads();

        // No popup yet: the dimming starts switched off.
        dimming.Disable();
    }

    private void OnWindowAdded(WindowBase window)
    {
        if (window is PopupWindow)
        {
            AddWindow(window);
        }
    }

    private void OnWindowRemoved(WindowBase window)
    {
        if (windows.Count == 0 || window is null)
        {
            return;
        }

        if (window is PopupWindow)
        {
            RemoveWindow(window);
        }
    }

    private void AddWindow(WindowBase window)
    {
        windows.Add(window);
        dimming?.ApplyToWindow(window);
    }

    // Popups usually close in the reverse order of their registration; one that closes out of turn is taken out
    // where it stands, so the dimming stays beneath the popup on top.
    private void RemoveWindow(WindowBase window)
    {
        var index = windows.LastIndexOf(window);
        if (index < 0)
        {
            return;
        }

        windows.RemoveAt(index);
        if (windows.Count == 0)
        {
            dimming?.Disable();
        }
        else
        {
            dimming?.ApplyToWindow(windows[^1]);
        }
    }
}
