using System.Globalization;
using System.Numerics;
using Core.Extensions;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Sprites;

namespace Core.Rewards.LuckyWheel.Window;

/// <summary>
/// The wheel as wheel windows draw it: a rim, a disc of eight coloured wedges, each slice with a coin group (icon and
/// amount) and an unlock group (a star) and a shade with an "OWNED" label for owned rewards, a hub and the pointer at the top.
/// </summary>
public static class LuckyWheelParts
{
    /// <summary>Laid over a slice whose reward the player owns already.</summary>
    public static readonly Color OwnedShade = new(0, 0, 0, 160);

    /// <summary>The word on an owned reward's shaded slice.</summary>
    public const string OwnedText = "OWNED";

    /// <summary>
    /// Builds the wheel under <paramref name="parent"/>; the caller places the returned view's rectangle. The rim, the
    /// hub and the coins are <paramref name="gold"/>; slice i is <paramref name="sliceColors"/>[i mod count].
    /// </summary>
    public static LuckyWheelView Build(Transform parent, GeneratedSprites sprites, LuckyWheelReward rewards, IReadOnlyList<Color> sliceColors, Color gold)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(sliceColors);
        var root = UiFactory.CreateUiObject(parent, "Lucky Wheel");
        var view = root.GameObject.AddComponent<LuckyWheelView>();
        view.rewardConfig = rewards;

        var rim = UiFactory.CreateImage(root, "Rim", gold, sprites.Disc(256));
        rim.RectTransform.StretchToParent();
        rim.RectTransform.SizeDelta = new Vector2(40f, 40f);

        var disc = root.CreateChild("Disc");
        disc.StretchToParent();
        view.wheel = disc;
        var wedge = sprites.Wedge(430, 45f);
        for (var i = 0; i < view.slices.Length; i++)
        {
            var slice = UiFactory.CreateImage(disc, "Slice" + i.ToString(CultureInfo.InvariantCulture), sliceColors[i % sliceColors.Count], wedge);
            slice.RectTransform.StretchToParent();
            slice.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, -45f * i);
            view.slices[i] = BuildSlice(slice.RectTransform, sprites, wedge, gold);
        }

        var hub = UiFactory.CreateImage(root, "Hub", gold, sprites.Disc(96));
        hub.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), Vector2.Zero);
        var pointer = UiFactory.CreateImage(root, "Pointer", Color.White, sprites.ArrowHead(48));

        // Turned about its centre to point down onto the rim.
        pointer.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(80f, 80f), new Vector2(0f, 10f));
        pointer.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        pointer.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        return view;
    }

    private static LuckyWheelSliceView BuildSlice(RectTransform rect, GeneratedSprites sprites, Sprite wedge, Color gold)
    {
        var slice = rect.GameObject.AddComponent<LuckyWheelSliceView>();
        var resource = rect.CreateChild("Resource");
        resource.StretchToParent();
        slice.resourceParent = resource.GameObject;
        slice.resourceIcon = PlaceIcon(resource, sprites.Coin(64));
        slice.resourceIcon.Color = gold;
        slice.resourceText = UiFactory.CreateText(resource, "Amount", string.Empty, 46f);
        slice.resourceText.RaycastTarget = false;
        slice.resourceText.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(170f, 50f), new Vector2(0f, 225f));
        var unlock = rect.CreateChild("Unlock");
        unlock.StretchToParent();
        slice.unlockParent = unlock.GameObject;
        slice.unlockIcon = PlaceIcon(unlock, sprites.Star(64));
        slice._deactivatedSlice = UiFactory.CreateImage(rect, "Deactivated", OwnedShade, wedge);
        slice._deactivatedSlice.RectTransform.StretchToParent();
        slice.ownedLabel = UiFactory.CreateText(rect, "Owned", OwnedText, 40f, Color.White);
        slice.ownedLabel.RaycastTarget = false;
        slice.ownedLabel.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(170f, 50f), new Vector2(0f, 215f));
        return slice;
    }

    private static Image PlaceIcon(RectTransform parent, Sprite sprite)
    {
        var icon = UiFactory.CreateImage(parent, "Icon", Color.White, sprite);
        icon.RaycastTarget = false;
        icon.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), new Vector2(0f, 320f));
        icon.PreserveAspect = true;
        return icon;
    }
}
