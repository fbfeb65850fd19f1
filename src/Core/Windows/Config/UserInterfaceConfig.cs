using System.Diagnostics.CodeAnalysis;
using Platform.Scenes;

namespace Core.Windows.Config;

/// <summary>
/// The UI configuration asset, set by a designer: the template of each window class (keyed by the exact class,
/// each template's root carrying a window of that class), the template of the one background dimming object and
/// the settings of the default window animation. Read only by the code.
/// </summary>
public sealed class UserInterfaceConfig
{
    public Dictionary<Type, Prefab> windowsAssets = [];
    public Prefab? backgroundDimmingPrefab;
    public FadeAnimationConfig fadeAnimationConfig = new();

    public FadeAnimationConfig FadeAnimationConfig => fadeAnimationConfig;

    public Prefab? BackgroundDimmingPrefab => backgroundDimmingPrefab;

    /// <summary>The template registered for exactly <paramref name="type"/>; false when there is none.</summary>
    public bool TryGetWindow(Type type, [NotNullWhen(true)] out Prefab? asset)
    {
        ArgumentNullException.ThrowIfNull(type);
        return windowsAssets.TryGetValue(type, out asset);
    }
}
