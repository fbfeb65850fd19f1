using System.Numerics;
using Client.UI;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Sprites;

namespace Game.Content;

/// <summary>A rounded chip with the coin icon (named "Icon") and the balance beside it, kept up to date by its <see cref="CoinsLabel"/>.</summary>
public static class CoinChip
{
    public static readonly Color IconColor = new(255, 205, 60);

    /// <summary>
    /// The chip under <paramref name="parent"/>, placed as <see cref="RectTransform.PlaceAt"/> places it; the icon
    /// takes three quarters of its height and the number, at <paramref name="fontSize"/>, the rest of its width.
    /// </summary>
    public static CoinsLabel Build(RectTransform parent, GeneratedSprites sprites, Color back, Color ink, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize)
    {
        var chip = UiFactory.CreateImage(parent, "Coins", back, sprites.RoundedPanel(96, 96, 40));
        chip.Type = ImageType.Sliced;
        chip.Border = SliceBorder.All(40f);
        chip.RaycastTarget = false;
        chip.RectTransform.PlaceAt(anchor, size, offset);
        var icon = UiFactory.CreateImage(chip.RectTransform, "Icon", IconColor, sprites.Coin(96));
        icon.RaycastTarget = false;
        var iconSize = size.Y * 0.76f;
        icon.RectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(iconSize), new Vector2(14f, 0f));
        var amount = UiFactory.CreateText(chip.RectTransform, "Amount", "0", fontSize, ink).Aligned(HorizontalAlignment.Left, VerticalAlignment.Middle);
        amount.RaycastTarget = false;
        amount.RectTransform.StretchWithMargins(iconSize + 29f, 16f, 0f, 0f);
        var label = chip.GameObject.AddComponent<CoinsLabel>();
        label.text = amount;
        return label;
    }
}
