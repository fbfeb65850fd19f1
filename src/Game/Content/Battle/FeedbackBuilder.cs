using System.Numerics;
using Client.Feedback;
using Client.Guide;
using Client.Spawners;
using Client.UI;
using Game.Content.Art;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Sprites;

namespace Game.Content.Battle;

/// <summary>
/// What makes the battle feel alive: the hit labels, the base's shake and flash, coins that fly to the counter, the
/// end screen's coins-and-time line, and the first battle's guide (the hand and the one-line hints).
/// </summary>
internal static class FeedbackBuilder
{
    /// <summary>Coins a won battle pays.</summary>
    public const int WinCoins = 25;

    /// <summary>The hub the pieces report to, with its pool of hit labels.</summary>
    public static BattleFeedback Build(SceneBuilder scene)
    {
        var root = scene.CreateObject("Battle Feedback");
        var labels = root.CreateChild("Hit Labels").AddComponent<FloatingLabelPool>();
        var feedback = root.AddComponent<BattleFeedback>();
        feedback.labels = labels;
        return feedback;
    }

    public static void BuildScreens(SceneBuilder scene, BattleHud hud, BattleFeedback feedback, HealthComponent health, CameraShake shake, HeroesSpawner heroes)
    {
        var sprites = GeneratedSprites.For(scene.Engine);
        var baseHit = health.GameObject.AddComponent<BaseHitFeedback>();
        baseHit.health = health;
        baseHit.shake = shake;
        baseHit.badge = hud.HealthBadge;
        baseHit.badgeRoot = hud.HealthBadge.Transform.Parent;
        BuildBaseHitTag(baseHit, (RectTransform)hud.HealthBadge.Transform.Parent!, sprites);

        BuildCoinFlight(hud.Coins, sprites);
        var clock = hud.Canvas.GameObject.AddComponent<BattleClock>();
        BuildResultLine(hud.EndPanel, clock, health);
        var banner = BuildBanner(hud.Canvas, sprites);
        var guide = hud.Canvas.GameObject.AddComponent<FirstBattleGuide>();
        guide.feedback = feedback;
        guide.banner = banner;
        guide.health = health;
        var hand = BuildHand(hud.Canvas, heroes);

        // Both under the end screen, which covers the battle when it ends.
        var endScreen = hud.EndPanel.Parent!;
        banner.Transform.SetSiblingIndex(endScreen.GetSiblingIndex());
        hand.SetSiblingIndex(endScreen.GetSiblingIndex());
    }

    // Over the counter's icon, drawn after the amount so the coins land on top.
    private static void BuildCoinFlight(CoinsLabel counter, GeneratedSprites sprites)
    {
        var panel = (RectTransform)counter.Transform;
        Transform? icon = null;
        var images = new List<Image>();
        panel.GameObject.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images)
        {
            if (image.GameObject.Name == "Icon")
            {
                icon = image.Transform;
            }
        }

        var place = UiFactory.CreateUiObject(panel, "Coin Flight");
        place.PlaceAt(new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(14f, 0f));
        var flight = place.GameObject.AddComponent<CoinFlight>();
        flight.coinSprite = sprites.Coin(96);
        flight.counter = counter;
        flight.icon = icon;
    }

    // Between the result text and the action face under it.
    private static void BuildResultLine(RectTransform panel, BattleClock clock, HealthComponent health)
    {
        var text = UiFactory.CreateText(panel, "Coins And Time", string.Empty, 44f, Color.FromHex(0xB26A00));
        text.RaycastTarget = false;
        text.RectTransform.SizeDelta = new Vector2(700f, 60f);
        text.RectTransform.AnchoredPosition = new Vector2(0f, -190f);
        var line = text.GameObject.AddComponent<BattleResultLine>();
        line.text = text;
        line.clock = clock;
        line.health = health;
        line.winCoins = WinCoins;
    }

    // It takes no touches.
    // A red tag just over the base's badge: the enemy that hit, as a dark red disc with its number, and the change.
    private static void BuildBaseHitTag(BaseHitFeedback feedback, RectTransform badge, GeneratedSprites sprites)
    {
        var tag = UiFactory.CreateImage(badge, "Base Hit", new Color(200, 40, 40, 245), sprites.RoundedPanel(96, 96, 40));
        tag.Type = ImageType.Sliced;
        tag.Border = SliceBorder.All(40f);
        tag.RaycastTarget = false;
        tag.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(420f, 96f), new Vector2(0f, 106f));
        var enemy = UiFactory.CreateImage(tag.RectTransform, "Enemy", new Color(96, 18, 24), sprites.Disc(96));
        enemy.RaycastTarget = false;
        enemy.RectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(50f, 0f));
        var number = UiFactory.CreateText(enemy.RectTransform, "Number", string.Empty, 40f, Color.White).ShrinkingToFit();
        number.RectTransform.StretchWithMargins(6f, 6f, 6f, 6f);
        var text = UiFactory.CreateText(tag.RectTransform, "Change", string.Empty, 52f, Color.White).ShrinkingToFit();
        text.RectTransform.StretchWithMargins(100f, 16f, 6f, 6f);
        tag.GameObject.SetActive(false);
        feedback.change = tag.GameObject;
        feedback.changeText = text;
        feedback.enemyText = number;
    }

    private static HintBanner BuildBanner(RectTransform canvas, GeneratedSprites sprites)
    {
        // Opaque, in the place of the title's line ("Drag to aim…"), which it covers whole, between the title and
        // the coins: it hides nothing else of the top bar, none of the field, and nothing shows through it.
        var panel = UiFactory.CreateImage(canvas, "Hint Banner", new Color(13, 27, 52), sprites.RoundedPanel(200, 100, 40));
        panel.Type = ImageType.Sliced;
        panel.Border = SliceBorder.All(40f);
        panel.RaycastTarget = false;
        // Across the window, whatever its width, under the title's row.
        panel.RectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        panel.RectTransform.SizeDelta = new Vector2(-40f, 114f);
        panel.RectTransform.AnchoredPosition = new Vector2(0f, -213f);
        var text = UiFactory.CreateText(panel.RectTransform, "Text", string.Empty, 46f, Color.White);
        text.RaycastTarget = false;
        // Two lines in a narrow window; one bigger line in a wide one, where the banner is long and low.
        text.BestFit = true;
        text.MaxFontSize = 84f;
        text.RectTransform.StretchWithMargins(24f, 24f, 4f, 4f);
        var banner = panel.GameObject.AddComponent<HintBanner>();
        banner.panel = panel;
        banner.text = text;
        return banner;
    }

    private static Transform BuildHand(RectTransform canvas, HeroesSpawner heroes)
    {
        var hand = UiFactory.CreateImage(canvas, "Guide Hand", Color.White, HandArt.Hand);
        hand.RaycastTarget = false;
        hand.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        hand.RectTransform.Pivot = HandArt.Tip;
        hand.RectTransform.SizeDelta = new Vector2(170f, 170f);
        var guide = hand.GameObject.AddComponent<FlickGuideHand>();
        guide.spawner = heroes;
        guide.hand = hand;
        return hand.Transform;
    }
}
