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

        BuildCoinFlight(hud.Coins, hud.CoinsIcon, sprites);
        var clock = hud.Canvas.GameObject.AddComponent<BattleClock>();
        BuildResultLine(hud.EndPanel, clock, health);
        var banner = BuildBanner(hud.Canvas, sprites);
        var guide = hud.Canvas.GameObject.AddComponent<FirstBattleGuide>();
        guide.feedback = feedback;
        guide.banner = banner;
        var hand = BuildHand(hud.Canvas, heroes);

        // Both under the end screen, which covers the battle when it ends.
        var endScreen = hud.EndPanel.Parent!;
        banner.Transform.SetSiblingIndex(endScreen.GetSiblingIndex());
        hand.SetSiblingIndex(endScreen.GetSiblingIndex());
    }

    // Over the counter's icon, drawn after the amount so the coins land on top.
    private static void BuildCoinFlight(CoinsLabel counter, Image icon, GeneratedSprites sprites)
    {
        var panel = (RectTransform)counter.Transform;
        var place = UiFactory.CreateUiObject(panel, "Coin Flight");
        place.PlaceAt(new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(14f, 0f));
        var flight = place.GameObject.AddComponent<CoinFlight>();
        flight.coinSprite = sprites.Coin(96);
        flight.counter = counter;
        flight.icon = icon.Transform;
        counter.GameObject.GetComponentInParent<CoinsCounterLayer>()?.flight = flight;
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

    // Over the title and the subtitle, on the sky, so it hides none of the field; it takes no touches.
    private static HintBanner BuildBanner(RectTransform canvas, GeneratedSprites sprites)
    {
        var panel = UiFactory.CreateImage(canvas, "Hint Banner", new Color(13, 27, 52, 245), sprites.RoundedPanel(200, 100, 40));
        panel.Type = ImageType.Sliced;
        panel.Border = SliceBorder.All(40f);
        panel.RaycastTarget = false;
        panel.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(1000f, 210f), new Vector2(0f, -60f));
        var text = UiFactory.CreateText(panel.RectTransform, "Text", string.Empty, 50f, Color.White);
        text.RaycastTarget = false;
        text.RectTransform.StretchWithMargins(30f, 30f, 10f, 10f);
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
