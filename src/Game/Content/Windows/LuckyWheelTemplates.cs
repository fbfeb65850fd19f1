/*
 * Builds the prefabs of the lucky wheel window and of the popup that presents a reward. Window and
 * Presentation both start with AddWindowRoot, then create the visible parts and store those that
 * change in the fields of the window component. Window passes the rewards on to BuildWheel, which
 * hands them to the LuckyWheelView and creates one slice for each entry of the view's slices
 * array. The amounts, the countdown and the popup's title are left empty here, to be filled
 * through those fields.
 */
using System.Globalization;
using System.Numerics;
using Core.Extensions;
using Core.Rewards.LuckyWheel;
using Core.Rewards.LuckyWheel.Window;
using Core.Windows;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Sprites;

namespace Game.Content.Windows;

/// <summary>
/// The lucky wheel window and the reward presentation popup, laid out on the 1080×1920 reference canvas: the title
/// at the top with the close button beside it, the wheel of eight slices under its pointer, and below it the spin
/// button, or the ad button with the countdown to the next free spin.
/// </summary>
public static class LuckyWheelTemplates
{
    /// <summary>
    /// The wheel's width and height, so its radius is 430. The size passed for the slice wedge and
    /// the icon and amount distances in the slices are written for this radius and do not follow it
    /// by themselves.
    /// </summary>
    private const float WheelUnits = 860f;

    private static readonly Color Backdrop = new(30, 36, 84, 235);
    private static readonly Color Gold = new(255, 205, 60);
    private static readonly Color SpinColor = new(67, 170, 85);
    private static readonly Color AdColor = new(245, 150, 40);
    private static readonly Color CloseColor = new(215, 70, 70);
    private static readonly Color PanelColor = new(248, 246, 240);
    private static readonly Color Ink = new(40, 44, 60);

    /// <summary>
    /// The same colours in the same order as the small wheel on the battle screen's button; keep
    /// the two lists equal.
    /// </summary>
    private static readonly Color[] SliceColors =
    [
        new(230, 57, 70), new(255, 150, 40), new(240, 196, 40), new(67, 170, 85),
        new(40, 180, 200), new(52, 120, 246), new(140, 80, 220), new(230, 90, 180),
    ];

    /// <summary>
    /// Lays the window out from the top and bottom edges inward, with the wheel placed from the
    /// centre. The rewards are not read here, only passed to the wheel's view.
    /// </summary>
    public static Prefab Window(GeneratedSprites sprites, LuckyWheelReward rewards) => UiFactory.CreatePrefab("Lucky Wheel Window", root =>
    {
        var window = AddWindowRoot<LuckyWheelWindow>(root);
        UiFactory.CreateImage(root.Transform, "Backdrop", Backdrop).RectTransform.StretchToParent();

        var title = UiFactory.CreateText(root.Transform, "Title", "Lucky Wheel", 110f, Gold);
        title.RaycastTarget = false;
        title.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(900f, 160f), new Vector2(0f, -150f));

        window.luckyWheelView = BuildWheel(root.Transform, sprites, rewards);

        window.closeButton = CloseButton(root.Transform, sprites);
        window.closeButton.RectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(130f, 130f), new Vector2(-100f, -150f));

        window.spinButton = RoundedButton(root.Transform, sprites, "Spin", "SPIN", SpinColor, 80f);
        window.spinButton.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(560f, 170f), new Vector2(0f, 420f));

        // This button takes exactly the same place and size as the spin button, so only one of the
        // two may be shown at a time. A change to one rectangle has to be made to the other.
        window.spinWithAdButton = RoundedButton(root.Transform, sprites, "Spin With Ad", "WATCH AD", AdColor, 72f);
        window.spinWithAdButton.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(560f, 170f), new Vector2(0f, 420f));

        // Caption and time share one parent that also carries the SpinTimer, so they can be moved
        // or hidden together. Their heights, 64 + 110 = 174, fit the parent's 190 with 16 units to
        // spare.
        var countdown = UiFactory.CreateUiObject(root.Transform, "Spin Timer");
        countdown.PlaceAt(new Vector2(0.5f, 0f), new Vector2(800f, 190f), new Vector2(0f, 200f));
        var spinTimer = countdown.GameObject.AddComponent<SpinTimer>();
        var caption = UiFactory.CreateText(countdown, "Caption", "Next free spin in", 48f, new Color(200, 200, 230));
        caption.RaycastTarget = false;
        caption.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(800f, 64f), Vector2.Zero);
        spinTimer.spinReloadText = UiFactory.CreateText(countdown, "Time Left", string.Empty, 76f);
        spinTimer.spinReloadText.RaycastTarget = false;
        spinTimer.spinReloadText.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(800f, 110f), Vector2.Zero);
        window.spinTimer = spinTimer;
    });

    /// <summary>
    /// The title and the reward picture are set later through the popup's fields; only the gold
    /// tint and the size are fixed here. Keeping the aspect lets pictures of other proportions fit
    /// the 280 unit square without distortion.
    /// </summary>
    public static Prefab Presentation(GeneratedSprites sprites) => UiFactory.CreatePrefab("Reward Presentation", root =>
    {
        var popup = AddWindowRoot<RewardPresentationWindow>(root);
        var panel = UiFactory.CreateImage(root.Transform, "Panel", PanelColor, sprites.RoundedPanel(96, 96, 40));
        panel.Type = ImageType.Sliced;
        panel.Border = SliceBorder.All(40f);
        panel.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(840f, 880f), Vector2.Zero);

        popup.title = UiFactory.CreateText(panel.Transform, "Title", string.Empty, 84f, Ink);
        popup.title.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(640f, 120f), new Vector2(0f, -80f));
        popup.rewardImage = UiFactory.CreateImage(panel.Transform, "Reward Image", Gold);
        popup.rewardImage.PreserveAspect = true;
        popup.rewardImage.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(280f, 280f), new Vector2(0f, 40f));

        popup.actionButton = RoundedButton(panel.Transform, sprites, "Claim", "GREAT!", SpinColor, 64f);
        popup.actionButton.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(460f, 150f), new Vector2(0f, 60f));
        popup.closeButton = CloseButton(panel.Transform, sprites);
        popup.closeButton.RectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(-30f, -30f));
    });

    /// <summary>
    /// Stacks the wheel from back to front: rim, disc with the slices, hub, pointer. Only the disc
    /// is given to the view as its wheel, so the slices turn while the rim, hub and pointer, which
    /// are its siblings, stay still. Anything that should spin has to be a child of the disc.
    /// </summary>
    private static LuckyWheelView BuildWheel(Transform parent, GeneratedSprites sprites, LuckyWheelReward rewards)
    {
        var root = UiFactory.CreateUiObject(parent, "Lucky Wheel");
        root.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(WheelUnits, WheelUnits), new Vector2(0f, 100f));
        var view = root.GameObject.AddComponent<LuckyWheelView>();
        view.rewardConfig = rewards;

        // The battle's clock stands still while a window is open; the wheel turns in real time.
        view.ignoreTimeScale = true;

        var rim = UiFactory.CreateImage(root, "Rim", Gold, sprites.Disc(256));
        rim.RectTransform.StretchToParent();
        // On a stretched rectangle SizeDelta is added to the parent's size, so the rim is 900 wide
        // and shows 20 units around the slices. It is set after the stretch, which works on the
        // same rectangle.
        rim.RectTransform.SizeDelta = new Vector2(40f, 40f);

        var disc = root.CreateChild("Disc");
        disc.StretchToParent();
        view.wheel = disc;
        var wedge = sprites.Wedge(430, 45f);
        // The view's array sets the number of slices, but the angle is fixed at 45 degrees, so the
        // circle closes only with 8 entries: slice 0 at 0, slice 7 at -315. The modulo keeps the
        // colour lookup in range if the array is longer.
        for (var i = 0; i < view.slices.Length; i++)
        {
            var slice = UiFactory.CreateImage(disc, "Slice" + i.ToString(CultureInfo.InvariantCulture), SliceColors[i % SliceColors.Length], wedge);
            slice.RectTransform.StretchToParent();
            slice.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, -45f * i);
            view.slices[i] = BuildSlice(slice.RectTransform, sprites, wedge);
        }

        var hub = UiFactory.CreateImage(root, "Hub", Gold, sprites.Disc(96));
        hub.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), Vector2.Zero);
        var pointer = UiFactory.CreateImage(root, "Pointer", Color.White, sprites.ArrowHead(48));
        pointer.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(80f, 80f), new Vector2(0f, 10f));
        // Set after PlaceAt so that the half turn below happens about the middle of the picture.
        // About an edge it would swing the pointer off its place at the top of the wheel.
        pointer.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        pointer.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        return view;
    }

    /// <summary>
    /// Each slice gets both a resource group, with icon and amount, and an unlock group, with an
    /// icon alone. Their icons share one spot, so the view should show one group at a time. The
    /// positions are in the slice's own space and turn with it, so the same numbers serve every
    /// slice.
    /// </summary>
    private static LuckyWheelSliceView BuildSlice(RectTransform rect, GeneratedSprites sprites, Sprite wedge)
    {
        var slice = rect.GameObject.AddComponent<LuckyWheelSliceView>();
        var resource = rect.CreateChild("Resource");
        resource.StretchToParent();
        slice.resourceParent = resource.GameObject;
        slice.resourceIcon = PlaceIcon(resource, sprites.Coin(64));
        slice.resourceIcon.Color = Gold;
        slice.resourceText = UiFactory.CreateText(resource, "Amount", string.Empty, 46f);
        slice.resourceText.RaycastTarget = false;
        slice.resourceText.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(170f, 50f), new Vector2(0f, 225f));
        var unlock = rect.CreateChild("Unlock");
        unlock.StretchToParent();
        slice.unlockParent = unlock.GameObject;
        slice.unlockIcon = PlaceIcon(unlock, sprites.Star(64));
        // Created last so that it darkens the icon and the amount too. It uses the slice's own
        // wedge picture and therefore covers just that slice.
        slice._deactivatedSlice = UiFactory.CreateImage(rect, "Deactivated", new Color(0, 0, 0, 160), wedge);
        slice._deactivatedSlice.RectTransform.StretchToParent();
        return slice;
    }

    private static Image PlaceIcon(RectTransform parent, Sprite sprite)
    {
        var icon = UiFactory.CreateImage(parent, "Icon", Color.White, sprite);
        icon.RaycastTarget = false;
        // The offset runs outward from the wheel's centre. The icon reaches from 272 to 368 of the
        // 430 radius, clear of the amount, which reaches from 200 to 250.
        icon.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), new Vector2(0f, 320f));
        icon.PreserveAspect = true;
        return icon;
    }

    /// <summary>
    /// The null label leaves the face free for the cross picture, and the font size of 0 matters
    /// only if a Text exists. The cross ignores hits, so a tap on it lands on the button. The
    /// caller places the button.
    /// </summary>
    private static Button CloseButton(Transform parent, GeneratedSprites sprites)
    {
        var button = RoundedButton(parent, sprites, "Close", null, CloseColor, 0f);
        var cross = UiFactory.CreateImage(button.Transform, "Cross", Color.White, sprites.Cross(30, 7));
        cross.RaycastTarget = false;
        cross.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(60f, 60f), Vector2.Zero);
        return button;
    }

    /// <summary>
    /// Creates the button first and then swaps its plain face for a rounded, sliced one; the cast
    /// requires the factory's target graphic to be an Image. The font size is applied only when a
    /// label Text is found, and the caller sets position and size.
    /// </summary>
    internal static Button RoundedButton(Transform parent, GeneratedSprites sprites, string name, string? label, Color color, float fontSize)
    {
        var button = UiFactory.CreateButton(parent, name, color, label);
        var face = (Image)button.TargetGraphic!;
        face.Sprite = sprites.RoundedPanel(64, 64, 24);
        face.Type = ImageType.Sliced;
        face.Border = SliceBorder.All(24f);
        if (button.GetComponentInChildren<Text>() is { } text)
        {
            text.FontSize = fontSize;
        }

        return button;
    }

    /// <summary>
    /// Gives a window its own canvas and raycaster, then the component of type T with its
    /// rectangle. The root must already have a RectTransform, or the cast fails. The group starts
    /// out not interactable, so the buttons stay dead until something sets Interactable to true.
    /// </summary>
    private static T AddWindowRoot<T>(GameObject root)
        where T : WindowBase, new()
    {
        // Taps wait until the show animation has ended.
        root.AddComponent<CanvasGroup>().Interactable = false;
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var window = root.AddComponent<T>();
        window.rectTransform = (RectTransform)root.Transform;
        return window;
    }
}
