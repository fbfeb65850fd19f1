using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;

namespace Core.Customization;

/// <summary>
/// Something the player can unlock and own: a designer-authored asset. Each concrete kind decides how ownership
/// is kept; <see cref="ReceiveReward"/> and <see cref="AlreadyExists"/> must agree with each other.
/// Main thread only.
/// </summary>
public abstract class CustomizationBase
{
    /// <summary>Identifies the customization.</summary>
    public string key = string.Empty;

    public string name = string.Empty;

    /// <summary>The customization's scene object.</summary>
    public Prefab? prefab;

    public Sprite? sprite;

    public int price;

    public string Key => key;

    public string Name => name;

    public Prefab? Prefab => prefab;

    public Sprite? Sprite => sprite;

    public int Price => price;

    /// <summary>
    /// The app-wide registry in which customizations find their record. Assets are not injected, so the registry's
    /// <see cref="CustomizationsRegistryLink"/> sets this after composition and clears it at tear-down.
    /// </summary>
    public static IResolver? ProjectRegistry { get; set; }

    /// <summary>
    /// The record of owned customizations, looked up in <see cref="ProjectRegistry"/> on every access, so an
    /// asset never keeps a record of an earlier registry.
    /// </summary>
    /// <exception cref="InvalidOperationException">No registry is linked yet.</exception>
    protected static CustomizationsLocalData LocalData =>
        (ProjectRegistry ?? throw new InvalidOperationException(
            "Customizations have no registry to find their record in; bind CustomizationsRegistryLink in the project registry."))
        .Resolve<CustomizationsLocalData>();

    /// <summary>Grants the customization to the player.</summary>
    public abstract void ReceiveReward();

    /// <summary>True when the player owns the customization.</summary>
    public abstract bool AlreadyExists();
}
