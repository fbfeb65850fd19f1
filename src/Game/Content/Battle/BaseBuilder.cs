/*
 * Assembles the base as one unscaled root holding the collider and health, with the wall,
 * battlement, towers and label anchor as its children. Build returns the health and the anchor so
 * its caller can connect them to the rest of the battle.
 */
using System.Numerics;
using Client.UI;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Battle;

/// <summary>The player's base across the near end of the field: a wall with two towers, on its own layer.</summary>
internal static class BaseBuilder
{
    public static (HealthComponent Health, Transform LabelAnchor) Build(SceneBuilder scene, BattleLevel level, Prefab hitEffect)
    {
        var root = scene.CreateObject("Base");
        root.Layer = GameLayers.Base;
        // With the collider 1 high, a centre at y 0.5 puts its bottom at 0 and its top at 1.
        root.Transform.Position = new Vector3(0f, 0.5f, -0.9f);

        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(FieldBuilder.HalfWidth * 2f, 1f, 1f);

        var wall = root.CreateChild("Wall");
        // Scale goes on the children, not the root, so sibling offsets and the collider's size
        // stay in plain units.
        wall.Transform.LocalScale = new Vector3(FieldBuilder.HalfWidth * 2f, 1f, 1f);
        wall.AddComponent<MeshRenderer>().color = Color.FromHex(0x546E7A);

        var top = root.CreateChild("Battlement");
        top.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        top.Transform.LocalScale = new Vector3(FieldBuilder.HalfWidth * 2f, 0.1f, 1.1f);
        top.AddComponent<MeshRenderer>().color = Color.FromHex(0x78909C);

        // Tower centres lie 0.25 beyond the collider's ends, so hits there depend on the box
        // alone, not the tower's outline.
        foreach (var x in new[] { -FieldBuilder.HalfWidth - 0.25f, FieldBuilder.HalfWidth + 0.25f })
        {
            var tower = root.CreateChild("Tower");
            tower.Transform.LocalPosition = new Vector3(x, 0.5f, 0f);
            tower.Transform.LocalScale = new Vector3(0.9f, 1.8f, 0.9f);
            tower.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Cylinder;
            tower.RequireComponent<MeshRenderer>().color = Color.FromHex(0x607D8B);
        }

        var anchor = root.CreateChild("Health Anchor");
        // In world space this is (0, 0.4, -1.4): -0.9 - 0.5 puts it on the box's outer face.
        anchor.Transform.LocalPosition = new Vector3(0f, -0.1f, -0.5f);

        var health = root.AddComponent<HealthComponent>();
        health.startHealth = level.StartHealth;
        health.effectComponent = hitEffect;
        health.prewarmedHitEffects = 2;
        return (health, anchor.Transform);
    }
}
