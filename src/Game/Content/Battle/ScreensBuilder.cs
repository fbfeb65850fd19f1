using System.Numerics;
using Client.Spawners;
using Client.UI;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Drawing;
using Platform.UI.Sprites;

namespace Game.Content.Battle;

/// <summary>The battle's screen layer: the base's health number and gauge pinned over it, and the end screen.</summary>
internal static class ScreensBuilder
{
    public static void Build(SceneBuilder scene, HealthComponent health, Transform labelAnchor, EnemySpawner[] spawners)
    {
        var canvasObject = scene.Instantiate(UiFactory.CreatePrefab("Battle Canvas", root => root.AddComponent<Canvas>().SortOrder = 10));
        var canvas = (RectTransform)canvasObject.Transform;
        var sprites = GeneratedSprites.For(scene.Engine);

        BuildTitle(canvas);
        BuildHealth(canvas, health, labelAnchor, sprites);
        BuildEndScreen(canvas, health, spawners, sprites);
    }

    private static void BuildTitle(RectTransform canvas)
    {
        var title = UiFactory.CreateText(canvas, "Title", "PowerFlick", 96f, Color.White);
        title.RaycastTarget = false;
        title.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        title.RectTransform.SizeDelta = new Vector2(0f, 140f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, -70f);

        var hint = UiFactory.CreateText(canvas, "Hint", "Drag to aim, release to flick", 44f, new Color(255, 255, 255, 220));
        hint.RaycastTarget = false;
        hint.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        hint.RectTransform.Pivot = new Vector2(0.5f, 1f);
        hint.RectTransform.SizeDelta = new Vector2(0f, 70f);
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -215f);
    }

    private static void BuildHealth(RectTransform canvas, HealthComponent health, Transform labelAnchor, GeneratedSprites sprites)
    {
        var group = UiFactory.CreateUiObject(canvas, "Base Health");
        group.SizeDelta = new Vector2(300f, 150f);
        var pin = group.GameObject.AddComponent<HealthBarView>();
        pin.target = labelAnchor;

        var badge = UiFactory.CreateImage(group, "Badge", new Color(28, 38, 60, 220), sprites.RoundedPanel(300, 150, 36));
        badge.RaycastTarget = false;
        badge.RectTransform.StretchToParent();

        var label = UiFactory.CreateText(group, "Health", "16", 64f, Color.White);
        label.RectTransform.SetAnchors(new Vector2(0f, 0.4f), new Vector2(1f, 1f));
        label.RectTransform.SizeDelta = Vector2.Zero;
        label.RaycastTarget = false;

        var gauge = UiFactory.CreateGauge(group, "Gauge", new Color(60, 20, 20, 230), Color.FromHex(0x66BB6A));
        gauge.RectTransform.SetAnchors(new Vector2(0.1f, 0.14f), new Vector2(0.9f, 0.34f));
        gauge.RectTransform.SizeDelta = Vector2.Zero;
        DisableHits(gauge.GameObject);

        health.healthText = label;
        health.healthBar = gauge;
    }

    private static void BuildEndScreen(RectTransform canvas, HealthComponent health, EnemySpawner[] spawners, GeneratedSprites sprites)
    {
        var screen = UiFactory.CreateUiObject(canvas, "End Screen");
        screen.StretchToParent();

        // The whole screen is the restart button: the result texts ask the player to tap.
        var dim = UiFactory.CreateImage(screen, "Dim", new Color(10, 14, 30, 190));
        dim.RectTransform.StretchToParent();
        var button = dim.GameObject.AddComponent<Button>();
        button.TargetGraphic = dim;
        button.NormalColor = Color.White;
        button.HighlightedColor = Color.White;
        button.PressedColor = new Color(230, 230, 230);

        var panel = UiFactory.CreateImage(screen, "Panel", new Color(255, 255, 255, 245), sprites.RoundedPanel(760, 820, 60));
        panel.RaycastTarget = false;
        panel.RectTransform.SizeDelta = new Vector2(760f, 820f);

        var icon = UiFactory.CreateImage(panel.RectTransform, "Icon", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.SizeDelta = new Vector2(420f, 420f);
        icon.RectTransform.AnchoredPosition = new Vector2(0f, 110f);

        var text = UiFactory.CreateText(panel.RectTransform, "Result", "Tap to continue", 72f, Color.FromHex(0x263238));
        text.RaycastTarget = false;
        text.RectTransform.SizeDelta = new Vector2(700f, 160f);
        text.RectTransform.AnchoredPosition = new Vector2(0f, -260f);
        text.Alignment = HorizontalAlignment.Center;

        var window = screen.GameObject.AddComponent<EndGameWindow>();
        window.healthComponent = health;
        window.enemySpawners = spawners;
        window.restartButton = button;
        window.icon = icon;
        window.text = text;
        window.winIcon = ResultPictures.Win;
        window.failIcon = ResultPictures.Fail;
    }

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
