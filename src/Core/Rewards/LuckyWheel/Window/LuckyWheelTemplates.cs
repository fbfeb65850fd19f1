using System.Numerics;
using Core.Extensions;
using Core.Windows;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Sprites;

namespace Core.Rewards.LuckyWheel.Window;

/// <summary>
/// The lucky wheel window and the reward presentation popup as the player sees them, laid out on the 1080×1920
/// reference canvas: the title at the top with the close button beside it, the wheel of eight slices under its
/// pointer with the last spin's result over its middle, and below it the spin button, or the ad button with the countdown to the next free spin. The one source
/// of both templates: the game registers them, and the tests check them as built here.
/// </summary>
public static class LuckyWheelTemplates
{
    public const float WheelUnits = 860f;

    /// <summary>Laid over the whole screen, nearly opaque.</summary>
    public static readonly Color Backdrop = new(30, 36, 84, 235);

    /// <summary>The title, the wheel's rim and hub, and the coins.</summary>
    public static readonly Color Gold = new(255, 205, 60);

    /// <summary>The spin button and the popup's action button.</summary>
    public static readonly Color SpinColor = new(67, 170, 85);

    public static readonly Color AdColor = new(245, 150, 40);

    /// <summary>The panel of the spin's result, laid over the stopped wheel.</summary>
    public static readonly Color ResultPanel = new(20, 24, 60, 235);

    public static readonly Color CloseColor = PopupColors.Close;

    /// <summary>The presentation popup's panel.</summary>
    public static readonly Color PanelColor = PopupColors.Panel;

    /// <summary>The presentation popup's title.</summary>
    public static readonly Color Ink = PopupColors.Ink;

    /// <summary>Slice i is drawn in colour i (mod the count).</summary>
    public static IReadOnlyList<Color> SliceColors { get; } =
    [
        new(230, 57, 70), new(255, 150, 40), new(240, 196, 40), new(67, 170, 85),
        new(40, 180, 200), new(52, 120, 246), new(140, 80, 220), new(230, 90, 180),
    ];

    public static Prefab Window(GeneratedSprites sprites, LuckyWheelReward rewards) => UiFactory.CreatePrefab("Lucky Wheel Window", root =>
    {
        var window = WindowParts.AddRoot<LuckyWheelWindow>(root);
        UiFactory.CreateImage(root.Transform, "Backdrop", Backdrop).RectTransform.StretchToParent();

        var title = UiFactory.CreateText(root.Transform, "Title", "Lucky Wheel", 110f, Gold);
        title.RaycastTarget = false;
        title.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(900f, 160f), new Vector2(0f, -150f));

        window.luckyWheelView = LuckyWheelParts.Build(root.Transform, sprites, rewards, SliceColors, Gold);
        window.luckyWheelView.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(WheelUnits, WheelUnits), new Vector2(0f, 100f));

        // A game may stop its clock while a window is open (the battle does); the wheel turns in real time.
        window.luckyWheelView.ignoreTimeScale = true;

        window.closeButton = WindowParts.CloseButton(root.Transform, sprites, CloseColor);
        window.closeButton.RectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(130f, 130f), new Vector2(-100f, -150f));

        window.spinButton = WindowParts.RoundedButton(root.Transform, sprites, "Spin", "SPIN", SpinColor, 80f);
        window.spinButton.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(560f, 170f), new Vector2(0f, 420f));

        window.spinWithAdButton = WindowParts.RoundedButton(root.Transform, sprites, "Spin With Ad", "WATCH AD", AdColor, 72f);
        window.spinWithAdButton.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(560f, 170f), new Vector2(0f, 420f));

        // Over the stopped wheel's middle, under the slice that won.
        var result = UiFactory.CreateImage(root.Transform, "Result", ResultPanel, sprites.RoundedPanel(96, 96, 40));
        result.Type = ImageType.Sliced;
        result.Border = SliceBorder.All(40f);
        result.RaycastTarget = false;
        result.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(620f, 130f), new Vector2(0f, 40f));
        window.result = result.GameObject;
        window.resultText = UiFactory.CreateText(result.RectTransform, "Text", string.Empty, 72f, Gold).ShrinkingToFit();
        window.resultText.RectTransform.StretchWithMargins(24f, 24f, 8f, 8f);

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

    public static Prefab Presentation(GeneratedSprites sprites) => UiFactory.CreatePrefab("Reward Presentation", root =>
    {
        var popup = WindowParts.AddRoot<RewardPresentationWindow>(root);
        var panel = UiFactory.CreateImage(root.Transform, "Panel", PanelColor, sprites.RoundedPanel(96, 96, 40));
        panel.Type = ImageType.Sliced;
        panel.Border = SliceBorder.All(40f);
        panel.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(840f, 880f), Vector2.Zero);

        popup.title = UiFactory.CreateText(panel.Transform, "Title", string.Empty, 84f, Ink);
        popup.title.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(640f, 120f), new Vector2(0f, -80f));
        popup.rewardImage = UiFactory.CreateImage(panel.Transform, "Reward Image", Gold);
        popup.rewardImage.PreserveAspect = true;
        popup.rewardImage.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(280f, 280f), new Vector2(0f, 40f));

        popup.actionButton = WindowParts.RoundedButton(panel.Transform, sprites, "Claim", "GREAT!", SpinColor, 64f);
        popup.actionButton.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(460f, 150f), new Vector2(0f, 60f));
        popup.closeButton = WindowParts.CloseButton(panel.Transform, sprites, CloseColor);
        popup.closeButton.RectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(-30f, -30f));
    });
}
