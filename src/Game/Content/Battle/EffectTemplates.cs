/*
 * Defines the battle's bursts as prefabs that share one recipe and differ in picture, colour,
 * scale range and spin. The public methods pass those values to Burst, whose callback fills in the
 * root object. Each call returns a new Prefab, so a caller wanting one template across battles
 * must keep it.
 */
using Client.Mechanics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Sprites;

namespace Game.Content.Battle;

/// <summary>Short bursts: a golden ring where heroes merge, a red star where a hero kicks an enemy, an orange flash where the base is hit.</summary>
public static class EffectTemplates
{
    public static Prefab Merge() => Burst("MergeEffect", e => GeneratedSprites.For(e).Ring(128, 14), new Color(255, 214, 64), 0.3f, 1.9f, 0f);

    public static Prefab Kick() => Burst("KickEffect", e => GeneratedSprites.For(e).Star(128), new Color(255, 196, 60), 0.6f, 2f, 240f);

    public static Prefab BaseHit() => Burst("BaseHitEffect", e => GeneratedSprites.For(e).Disc(128), new Color(255, 150, 40), 0.5f, 2.4f, 0f);

    /// <summary>
    /// The picture is a function because sprites are fetched per engine, which is known only once
    /// there is a root.
    /// </summary>
    private static Prefab Burst(string name, Func<Platform.Scenes.Engine, Sprite> picture, Color color, float from, float to, float spin) => new(name, root =>
    {
        var visual = root.CreateChild("Burst");
        visual.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.3f, 0f);
        var sprite = visual.AddComponent<SpriteRenderer>();
        sprite.sprite = picture(root.Engine);
        sprite.color = color;
        sprite.sortingOrder = 5;
        var effect = root.AddComponent<EffectComponent>();
        var animation = visual.AddComponent<FadeAndGrow>();
        animation.sprite = sprite;
        // Read from the effect component, which must therefore be added first, so the animation is
        // given the same length.
        animation.duration = effect.duration;
        animation.startScale = from;
        animation.endScale = to;
        animation.spinDegreesPerSecond = spin;
    });
}
