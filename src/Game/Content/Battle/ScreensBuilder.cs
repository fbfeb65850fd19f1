/*
 * Assembles the battle's user interface and wires it to the components that drive it. Build makes
 * two canvases, one for the battle at order 10 and one for the coin counter at CoinsSortOrder,
 * then calls the helpers from back to front. Siblings made later lie over earlier ones, so
 * reordering those calls changes what covers what and what takes a tap. Build returns the canvas,
 * badge, coin label and end panel in a BattleHud, whose parts FeedbackBuilder then builds on.
 */
using System.Numerics;
using Client.Customization;
using Client.Feedback;
using Client.Progression;
using Client.Spawners;
using Client.UI;
using Core.Settings;
using Core.Windows;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Sprites;

namespace Game.Content.Battle;

/// <summary>The battle's screen layer: the base's health number and gauge pinned over it, and the end screen.</summary>
internal static class ScreensBuilder
{
    /// <summary>
    /// One colour per slice: BuildCoinsAndWheel uses wedges of 45 degrees, and 8 × 45 = 360 closes
    /// the disc. Adding or removing a colour means changing that angle as well.
    /// </summary>
    private static readonly Color[] WheelIconColors =
    [
        new(230, 57, 70), new(255, 150, 40), new(240, 196, 40), new(67, 170, 85),
        new(40, 180, 200), new(52, 120, 246), new(140, 80, 220), new(230, 90, 180),
    ];

    /// <summary>Under the windows' canvas, above the battle's: the counter's layer raises it while coins fly or the wheel is open.</summary>
    public const int CoinsSortOrder = 90;

    public static BattleHud Build(SceneBuilder scene, HealthComponent health, Transform labelAnchor, EnemySpawner[] spawners)
    {
        var canvasObject = scene.Instantiate(UiFactory.CreatePrefab("Battle Canvas", root => root.AddComponent<Canvas>().SortOrder = 10));
        var canvas = (RectTransform)canvasObject.Transform;
        var coinsCanvas = (RectTransform)scene.Instantiate(UiFactory.CreatePrefab("Coins Canvas", static root =>
        {
            root.AddComponent<Canvas>().SortOrder = CoinsSortOrder;
            root.AddComponent<CoinsCounterLayer>().belowWindows = CoinsSortOrder;
        })).Transform;
        var sprites = GeneratedSprites.For(scene.Engine);

        BuildTitle(canvas);
        var badge = BuildHealth(canvas, health, labelAnchor, sprites);
        var coins = BuildCoinsAndWheel(canvas, coinsCanvas, sprites);
        // Comes after the title, the badge and the wheel so that its dim covers them, and before
        // the window buttons, which therefore lie over the dim. The coin counter is on the higher
        // canvas, so the dim does not cover it either.
        var endPanel = BuildEndScreen(canvas, health, spawners, sprites);
        BuildWindowButtons(canvas, sprites);

        // The battle stands still while the lucky wheel or any other window is open; Esc opens the settings.
        canvasObject.AddComponent<PauseWhileWindowsOpen>();
        canvasObject.AddComponent<SettingsHotkey>();
        return new BattleHud(canvas, badge, coins, endPanel);
    }

    private static void BuildTitle(RectTransform canvas)
    {
        var title = UiFactory.CreateText(canvas, "Title", "PowerFlick", 96f, Color.White);
        title.RaycastTarget = false;
        title.GameObject.AddComponent<LevelLabel>().text = title;
        title.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        title.RectTransform.SizeDelta = new Vector2(0f, 140f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, -70f);

        // Dark on the light sky: white at this size did not read.
        var hint = UiFactory.CreateText(canvas, "Hint", "Drag to aim, release to flick", 46f, Color.FromHex(0x0D2B4E));
        hint.RaycastTarget = false;
        hint.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        hint.RectTransform.Pivot = new Vector2(0.5f, 1f);
        hint.RectTransform.SizeDelta = new Vector2(0f, 70f);
        // The hint takes up 215 to 285 below the top edge. FeedbackBuilder's banner spans 213 to
        // 327 in order to hide it, so move or enlarge the two together.
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -215f);
    }

    /// <summary>The coin balance in the top left corner and the button that opens the lucky wheel in the top right.</summary>
    private static CoinsLabel BuildCoinsAndWheel(RectTransform canvas, RectTransform coinsCanvas, GeneratedSprites sprites)
    {
        // The counter goes on its own canvas so that its sorting order can change without raising
        // the rest of the battle's screen.
        var label = CoinChip.Build(coinsCanvas, sprites, new Color(28, 38, 60, 200), Color.White, new Vector2(0f, 1f), new Vector2(260f, 100f), new Vector2(165f, -330f), 52f);

        var wheel = UiFactory.CreateButton(canvas, "Lucky Wheel Button", new Color(255, 205, 60), null);
        var face = (Image)wheel.TargetGraphic!;
        face.Sprite = sprites.Disc(128);
        wheel.RectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(130f, 130f), new Vector2(-100f, -330f));
        var wedge = sprites.Wedge(128, 45f);
        for (var i = 0; i < WheelIconColors.Length; i++)
        {
            var slice = UiFactory.CreateImage(wheel.RectTransform, "Slice", WheelIconColors[i], wedge);
            slice.RaycastTarget = false;
            slice.RectTransform.StretchWithMargins(10f, 10f, 10f, 10f);
            // One wedge picture serves all the slices, each turned 45 degrees further: slice 0
            // stays as drawn, slice 2 is at -90 and slice 7 at -315.
            slice.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, -45f * i);
        }

        var hub = UiFactory.CreateImage(wheel.RectTransform, "Hub", Color.White, sprites.Disc(32));
        hub.RaycastTarget = false;
        hub.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(30f, 30f), Vector2.Zero);
        var opener = wheel.GameObject.AddComponent<WindowButton>();
        opener.button = wheel;
        opener.window = typeof(Core.Rewards.LuckyWheel.Window.LuckyWheelWindow);
        return label;
    }

    /// <summary>The buttons in the bottom corners, beside the base's badge, that open the game's other windows.</summary>
    private static void BuildWindowButtons(RectTransform canvas, GeneratedSprites sprites)
    {
        // Each position is an offset from the anchor corner given last, so it has to point
        // inwards: positive x from the left, negative x from the right, negative y from the top.
        // LEVELS and SKINS use the bottom corners, the settings button the top left one.
        AddWindowButton(canvas, sprites, "Levels Button", "LEVELS", typeof(LevelSelectWindow), new Vector2(30f, 70f), new Vector2(240f, 100f), new Vector2(0f, 0f));
        AddWindowButton(canvas, sprites, "Settings Button", "\u2022\u2022\u2022", typeof(SettingsWindow), new Vector2(30f, -40f), new Vector2(130f, 100f), new Vector2(0f, 1f));
        AddWindowButton(canvas, sprites, "Skins Button", "SKINS", typeof(SkinsWindow), new Vector2(-30f, 70f), new Vector2(240f, 100f), new Vector2(1f, 0f));
    }

    private static void AddWindowButton(RectTransform canvas, GeneratedSprites sprites, string name, string label, Type window, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var button = WindowParts.RoundedButton(canvas, sprites, name, label, new Color(28, 38, 60, 210), 44f);
        button.RectTransform.PlaceAt(anchor ?? new Vector2(0.5f, 1f), size, position);
        var opener = button.GameObject.AddComponent<WindowButton>();
        opener.button = button;
        opener.window = window;
    }

    private static Image BuildHealth(RectTransform canvas, HealthComponent health, Transform labelAnchor, GeneratedSprites sprites)
    {
        // The pin sits on the group, so the badge, number and gauge follow the anchor as one.
        // FeedbackBuilder takes the badge's parent as its root and hangs the hit tag there, so the
        // badge must stay a direct child of this group.
        var group = UiFactory.CreateUiObject(canvas, "Base Health");
        group.SizeDelta = new Vector2(300f, 150f);
        var pin = group.GameObject.AddComponent<HealthBarView>();
        pin.target = labelAnchor;

        var badge = UiFactory.CreateImage(group, "Badge", new Color(28, 38, 60, 220), sprites.RoundedPanel(88, 88, 36));
        badge.Type = ImageType.Sliced;
        // The border equals the 36 given to RoundedPanel, which leaves 88 - 2 × 36 = 16 in the
        // middle to stretch. Change the two together, or the corners stretch as well.
        badge.Border = SliceBorder.All(36f);
        badge.RaycastTarget = false;
        badge.RectTransform.StretchToParent();

        var label = UiFactory.CreateText(group, "Health", "16", 64f, Color.White);
        // Of the group's 150 in height, the number takes 60 to 150 from the bottom and the gauge
        // 21 to 51, so they do not overlap. Zero size deltas leave their size wholly to the
        // anchors.
        label.RectTransform.SetAnchors(new Vector2(0f, 0.4f), new Vector2(1f, 1f));
        label.RectTransform.SizeDelta = Vector2.Zero;
        label.RaycastTarget = false;

        var gauge = UiFactory.CreateGauge(group, "Gauge", new Color(60, 20, 20, 230), Color.FromHex(0x66BB6A));
        gauge.RectTransform.SetAnchors(new Vector2(0.1f, 0.14f), new Vector2(0.9f, 0.34f));
        gauge.RectTransform.SizeDelta = Vector2.Zero;
        // The gauge may hold more than one graphic, so its whole tree is switched off. The badge
        // and the number are off too, so a drag that begins over them is not caught here.
        DisableHits(gauge.GameObject);

        health.healthText = label;
        health.healthBar = gauge;
        return badge;
    }

    private static RectTransform BuildEndScreen(RectTransform canvas, HealthComponent health, EnemySpawner[] spawners, GeneratedSprites sprites)
    {
        var screen = UiFactory.CreateUiObject(canvas, "End Screen");
        screen.StretchToParent();

        // The dim takes every tap and does nothing with it: only the screen's buttons act, so a tap meant for what
        // lies under it (the wheel's icon, the field for a flick) never starts the next game.
        var dim = UiFactory.CreateImage(screen, "Dim", new Color(10, 14, 30, 190));
        dim.RectTransform.StretchToParent();

        // Corners and edges from a small picture, the inside stretched: a picture of the whole panel drew the same
        // and kept 5 MiB (its pixels and their GPU copy).
        var panel = UiFactory.CreateImage(screen, "Panel", new Color(255, 255, 255, 245), sprites.RoundedPanel(136, 136, 60));
        panel.Type = ImageType.Sliced;
        panel.Border = SliceBorder.All(60f);
        // Taps on the panel fall through to the dim behind it, which swallows them.
        panel.RaycastTarget = false;
        // The offsets below count from the panel's centre, so its height runs from 410 to -410.
        // The icon takes 350 to -30, the result text -45 to -145 and the action -235 to -365. The
        // gap of 90 between the last two holds the coins-and-time line that FeedbackBuilder adds
        // at -190, 60 high.
        panel.RectTransform.SizeDelta = new Vector2(760f, 820f);

        var icon = UiFactory.CreateImage(panel.RectTransform, "Icon", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.SizeDelta = new Vector2(380f, 380f);
        icon.RectTransform.AnchoredPosition = new Vector2(0f, 160f);

        var text = UiFactory.CreateText(panel.RectTransform, "Result", "Tap to continue", 72f, Color.FromHex(0x263238));
        text.RaycastTarget = false;
        text.RectTransform.SizeDelta = new Vector2(700f, 100f);
        text.RectTransform.AnchoredPosition = new Vector2(0f, -95f);
        text.Alignment = HorizontalAlignment.Center;

        // The next level, the retry or the new game: the one button that leaves the screen.
        var action = UiFactory.CreateImage(panel.RectTransform, "Action", Color.FromHex(0x43AA55), sprites.RoundedPanel(96, 96, 40));
        action.Type = ImageType.Sliced;
        action.Border = SliceBorder.All(40f);
        action.RectTransform.SizeDelta = new Vector2(480f, 130f);
        var button = action.GameObject.AddComponent<Button>();
        button.TargetGraphic = action;
        button.NormalColor = Color.White;
        button.HighlightedColor = Color.White;
        button.PressedColor = new Color(230, 230, 230);
        button.DisabledColor = new Color(200, 200, 200);
        action.RectTransform.AnchoredPosition = new Vector2(0f, -300f);
        var actionText = UiFactory.CreateText(action.RectTransform, "Label", "PLAY AGAIN", 60f, Color.White);
        actionText.RaycastTarget = false;
        actionText.RectTransform.StretchToParent();

        BuildWatchReplay(screen, sprites);
        var window = screen.GameObject.AddComponent<EndGameWindow>();
        window.healthComponent = health;
        window.enemySpawners = spawners;
        window.restartButton = button;
        window.icon = icon;
        window.text = text;
        window.actionText = actionText;
        window.winIcon = ResultPictures.Win;
        window.failIcon = ResultPictures.Fail;
        // Needs the window to exist already, because it stores the ribbon, its label and the cup
        // picture on it.
        FinaleBuilder.Add(window, panel.RectTransform, sprites);
        // The panel is returned rather than the screen: FeedbackBuilder adds its result line to
        // the panel, and reads the panel's parent to slip the banner and the hand beneath the
        // whole screen.
        return panel.RectTransform;
    }

    /// <summary>Under the result panel, above the restart area: plays the battle again (hidden when there is no replay).</summary>
    private static void BuildWatchReplay(RectTransform screen, GeneratedSprites sprites)
    {
        var watch = UiFactory.CreateButton(screen, "Watch Replay Button", new Color(52, 120, 246), "Watch replay");
        var face = (Image)watch.TargetGraphic!;
        face.Sprite = sprites.RoundedPanel(116, 116, 50);
        face.Type = ImageType.Sliced;
        face.Border = SliceBorder.All(50f);
        // A height of 130 centred on -520 spans -455 to -585, which clears the panel's lower edge
        // at -410 by 45. The note under it takes -600 to -660.
        watch.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(520f, 130f), new Vector2(0f, -520f));
        // A button with no Text child keeps its default look instead of failing here.
        if (watch.GetComponentInChildren<Text>() is { } label)
        {
            label.FontSize = 56f;
            label.Color = Color.White;
            label.RaycastTarget = false;
        }

        // The component sits on the screen, not on the button it controls, so deactivating the
        // button leaves the component's own object active.
        screen.GameObject.AddComponent<WatchReplayButton>().button = watch;

        var note = UiFactory.CreateText(screen, "Replay Note", string.Empty, 40f, Color.White);
        note.RaycastTarget = false;
        note.Alignment = HorizontalAlignment.Center;
        note.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(1000f, 60f), new Vector2(0f, -630f));
        screen.GameObject.AddComponent<ReplayNoteLine>().text = note;
    }

    /// <summary>
    /// Turns off touches on each graphic under root, inactive ones included, so a part activated
    /// later does not start catching them. Graphics added after the call are not covered.
    /// </summary>
    private static void DisableHits(GameObject root)
    {
        var graphics = new List<Graphic>();
        root.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics)
        {
            graphic.RaycastTarget = false;
        }
    }
}
