using Core.Customization;
using Core.GameResources;

namespace Client.Customization;

/// <summary>
/// The heroes' skins: which the game offers (the <see cref="HeroSkin"/>s of the customizations config, in order),
/// which the player owns (a skin without a price is owned from the start), which is chosen, and buying one for
/// coins. The choice is kept in the customizations record under <see cref="Slot"/> and saved at once; a saved
/// choice that is no longer offered or not owned falls back to the first skin. Main thread only.
/// </summary>
public sealed class HeroSkinService
{
    /// <summary>The customizations record's slot that holds the chosen skin.</summary>
    public const string Slot = "hero_skin";

    private readonly CustomizationsLocalData record;
    private readonly List<HeroSkin> skins = [];

    public HeroSkinService(CustomizationsConfig config, CustomizationsLocalData record)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(record);
        this.record = record;
        foreach (var customization in config.Customizations)
        {
            if (customization is HeroSkin skin)
            {
                // The skins then answer from this game's record, not from whichever registry linked itself last.
                skin.KeepOwnershipIn(record);
                skins.Add(skin);
            }
        }

        if (skins.Count == 0)
        {
            throw new ArgumentException("The customizations config offers no hero skin; the heroes need at least one.", nameof(config));
        }
    }

    /// <summary>Raised with the new skin after the choice has changed.</summary>
    public event Action<HeroSkin>? ChosenChanged;

    public IReadOnlyList<HeroSkin> Skins => skins;

    /// <summary>The skin the heroes wear.</summary>
    public HeroSkin Chosen
    {
        get
        {
            var key = record.ChosenIn(Slot);
            foreach (var skin in skins)
            {
                if (skin.Key == key && IsOwned(skin))
                {
                    return skin;
                }
            }

            return skins[0];
        }
    }

    public bool IsOwned(HeroSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        return skin.Price <= 0 || record.IsOwned(skin.Key);
    }

    /// <summary>Makes an owned skin the one the heroes wear, saves, and tells the listeners.</summary>
    /// <exception cref="InvalidOperationException">The player does not own the skin.</exception>
    public void Choose(HeroSkin skin)
    {
        if (!IsOwned(skin))
        {
            throw new InvalidOperationException($"The skin '{skin.Key}' is not owned; buy or win it first.");
        }

        record.Choose(Slot, skin.Key);
        record.Save();
        ChosenChanged?.Invoke(skin);
    }

    /// <summary>
    /// Buys <paramref name="skin"/> for its price from <paramref name="balance"/> and saves both records. Nothing
    /// changes when the skin is owned already or the balance is short.
    /// </summary>
    /// <returns>True when the skin was bought.</returns>
    public bool TryBuy(HeroSkin skin, ResourcesLocalData balance)
    {
        ArgumentNullException.ThrowIfNull(balance);
        if (IsOwned(skin) || balance.CurrentAmount < skin.Price)
        {
            return false;
        }

        balance.RemoveAmount(skin.Price);
        balance.Save();
        if (record.AddOwned(skin.Key))
        {
            record.Save();
        }

        return true;
    }
}
