using Core.Customization;

namespace Client.Customization;

/// <summary>
/// A look for the heroes: the pictures the pieces wear (<see cref="heroSprites"/>), its
/// <see cref="CustomizationBase.Prefab"/> the 3D preview template and its <see cref="CustomizationBase.Sprite"/> the
/// picture in the UI. Ownership is the skin's key in the
/// customizations record, so granting and the ownership query read the same place. Main thread only.
/// </summary>
public sealed class HeroSkin : CustomizationBase
{
    /// <summary>The heroes' pictures in this skin, one per power (the last serves every power beyond).</summary>
    public Platform.Rendering.Sprite[] heroSprites = [];

    // The record of the game that offers this skin, set by its skin service; until then the app-wide link's.
    private CustomizationsLocalData? record;

    private CustomizationsLocalData Owned => record ?? LocalData;

    /// <summary>Adds the skin's key to the owned customizations and saves the record; an owned skin stays as it is.</summary>
    public override void ReceiveReward()
    {
        var owned = Owned;
        if (owned.AddOwned(Key))
        {
            owned.Save();
        }
    }

    public override bool AlreadyExists() => Owned.IsOwned(Key);

    /// <summary>Keeps ownership in <paramref name="owned"/>, the record of the game that offers the skin.</summary>
    internal void KeepOwnershipIn(CustomizationsLocalData owned) => record = owned;
}
