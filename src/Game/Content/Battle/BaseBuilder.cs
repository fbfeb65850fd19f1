/*
 * Builds the base as one root object holding the collider and the health, with wall, battlement,
 * towers and label anchor as children that carry only looks or a position. Build runs once per
 * battle load and hands back the health and the anchor, which the battle scene passes on to the
 * screens. KeptInView needs no built base: it works from the same constants, and the scene gives
 * its points to the camera framing. Moving or resizing the towers through those constants
 * therefore changes both the picture and the framing.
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
    private const float TowerRadius = 0.45f;
    private const float TowerHeight = 1.8f;
    private static readonly Vector3 Position = new(0f, 0.5f, -0.9f);

    /// <summary>The points the camera keeps in view: the field's far corners and the towers' outer edges, top and foot.</summary>
    public static Vector3[] KeptInView =>
    [
        new(-FieldBuilder.HalfWidth - 0.5f, 0.8f, FieldBuilder.FarZ + 0.5f),
        new(FieldBuilder.HalfWidth + 0.5f, 0.8f, FieldBuilder.FarZ + 0.5f),
        .. Tower(-1f),
        .. Tower(1f),
    ];

    /// <summary>
    /// World space, with side -1 for the left tower and 1 for the right. The height is 0.5 + 0.5 =
    /// 1, so a tower 1.8 high runs from y 0.1 to 1.9.
    /// </summary>
    private static Vector3 TowerCentre(float side) => Position + new Vector3(side * (FieldBuilder.HalfWidth + 0.25f), 0.5f, 0f);

    // The outer edge of a tower at its top and its foot, and its near side's foot.
    private static Vector3[] Tower(float side)
    {
        var centre = TowerCentre(side);
        var edge = centre + new Vector3(side * TowerRadius, 0f, 0f);
        return
        [
            edge + new Vector3(0f, TowerHeight / 2f, 0f),
            edge - new Vector3(0f, TowerHeight / 2f, 0f),
            centre - new Vector3(0f, TowerHeight / 2f, TowerRadius),
        ];
    }

    public static (HealthComponent Health, Transform LabelAnchor) Build(SceneBuilder scene, BattleLevel level, Prefab hitEffect)
    {
        var root = scene.CreateObject("Base");
        root.Layer = GameLayers.Base;
        root.Transform.Position = Position;

        var collider = root.AddComponent<BoxCollider>();
        // Same size as the wall's scale below; the towers stick out past it and add no collider.
        collider.Size = new Vector3(FieldBuilder.HalfWidth * 2f, 1f, 1f);

        var wall = root.CreateChild("Wall");
        wall.Transform.LocalScale = new Vector3(FieldBuilder.HalfWidth * 2f, 1f, 1f);
        wall.AddComponent<MeshRenderer>().color = Color.FromHex(0x546E7A);

        var top = root.CreateChild("Battlement");
        // Half the wall's height plus half the slab's, 0.5 + 0.05, rests the slab on the wall.
        top.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        top.Transform.LocalScale = new Vector3(FieldBuilder.HalfWidth * 2f, 0.1f, 1.1f);
        top.AddComponent<MeshRenderer>().color = Color.FromHex(0x78909C);

        foreach (var side in new[] { -1f, 1f })
        {
            var tower = root.CreateChild("Tower");
            // TowerCentre is in world space, so the root's position is taken off again to get the
            // child's local one.
            tower.Transform.LocalPosition = TowerCentre(side) - Position;
            tower.Transform.LocalScale = new Vector3(TowerRadius * 2f, TowerHeight, TowerRadius * 2f);
            tower.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Cylinder;
            tower.RequireComponent<MeshRenderer>().color = Color.FromHex(0x607D8B);
        }

        var anchor = root.CreateChild("Health Anchor");
        // Half the wall's depth toward the camera, which puts the label at the wall's near face.
        anchor.Transform.LocalPosition = new Vector3(0f, -0.1f, -0.5f);

        var health = root.AddComponent<HealthComponent>();
        health.startHealth = level.StartHealth;
        health.effectComponent = hitEffect;
        health.prewarmedHitEffects = 2;
        return (health, anchor.Transform);
    }
}
