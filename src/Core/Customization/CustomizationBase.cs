using Platform.Rendering;
using Platform.Scenes;

namespace Core.Customization;

/// <summary>
/// Something the player can unlock and own: a designer-authored asset. Each concrete kind decides how ownership
/// is kept; <see cref="ReceiveReward"/> and <see cref="AlreadyExists"/> must agree with each other. The asset keeps
/// no record of its own: whoever asks is handed the player's record of owned customizations and passes it in, so
/// one asset serves every game that offers it. Main thread only.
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

    /// <summary>Grants the customization to the player whose owned customizations <paramref name="owned"/> holds.</summary>
    public abstract void ReceiveReward(CustomizationsLocalData owned);

    /// <summary>True when the player whose owned customizations <paramref name="owned"/> holds owns the customization.</summary>
    public abstract bool AlreadyExists(CustomizationsLocalData owned);
}
