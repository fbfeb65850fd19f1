/*
 * Sets up the player's end of the field: the slots with their pads, the hero spawner, the aim
 * arrow and the input. Build makes the slot objects first because the spawner is handed them as an
 * array, and the input last because it needs both the spawner and the arrow control. SlotPoints
 * places the slots and also the arrow's starting point, so moving slot 0 moves both.
 */
using System.Numerics;
using Client.Feedback;
using Client.Inputs;
using Client.Mechanics;
using Client.Spawners;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Battle;

/// <summary>The hero line (four slots, slot 0 in front of the base in the middle), the aim input and its arrow.</summary>
internal static class LineBuilder
{
    public const float PieceHeight = 0.5f;

    /// <summary>
    /// The index is the slot number: slot 0 stands at z 1.1, the others in a row at z 0.55, 1.05
    /// apart in x.
    /// </summary>
    public static readonly Vector3[] SlotPoints =
    [
        new(0f, PieceHeight, 1.1f),
        new(1.25f, PieceHeight, 0.55f),
        new(2.3f, PieceHeight, 0.55f),
        new(3.35f, PieceHeight, 0.55f),
    ];

    public static HeroesSpawner Build(SceneBuilder scene, BattleLevel level, PrefabsByPowerService pieces)
    {
        var points = new GameObject[SlotPoints.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = scene.CreateObject($"Hero Slot {i}");
            points[i].Transform.Position = SlotPoints[i];
            var pad = points[i].CreateChild("Pad");
            // The slot hangs at PieceHeight, so the pad drops by that much and rises 0.015: its
            // centre ends at world height 0.5 - 0.5 + 0.015 = 0.015, just above zero whatever
            // PieceHeight is.
            pad.Transform.LocalPosition = new Vector3(0f, -PieceHeight + 0.015f, 0f);
            pad.Transform.LocalScale = new Vector3(1.05f, 0.02f, 1.05f);
            var mesh = pad.AddComponent<MeshRenderer>();
            mesh.mesh = PrimitiveMesh.Cylinder;
            mesh.color = i == 0 ? Color.FromHex(0xFFF59D) : Color.FromHex(0xC5E1A5);
            mesh.lit = false;
        }

        var spawnerObject = scene.CreateObject("Heroes Spawner");
        var spawner = spawnerObject.AddComponent<HeroesSpawner>();
        spawner.PrefabsService = pieces;
        spawner.heroesPoints = points;
        spawner.startHeroes = level.StartHeroes;
        // The spread makes a new collection, so adding or removing conditions on the spawner
        // leaves the level's own as it was.
        spawner.spawnConditions = [.. level.HeroConditions];
        spawner.minSpawnDelay = level.HeroSpawnDelay.Min;
        spawner.maxSpawnDelay = level.HeroSpawnDelay.Max;
        spawnerObject.AddComponent<HeroLineSpacing>().line = spawner;

        var arrow = BuildArrow(scene);

        var inputObject = scene.CreateObject("Impulse Input");
        inputObject.Transform.Position = new Vector3(0f, PieceHeight, 0f);
        var input = inputObject.AddComponent<ImpulseInputControl>();
        input.heroesSpawner = spawner;
        input.arrowViewControl = arrow;
        return spawner;
    }

    private static ArrowViewControl BuildArrow(SceneBuilder scene)
    {
        var arrowObject = scene.CreateObject("Arrow");
        arrowObject.Transform.Position = SlotPoints[0];
        var line = arrowObject.AddComponent<LineRenderer>();
        line.startWidth = 0.16f;
        line.endWidth = 0.08f;
        line.startColor = new Color(255, 255, 255, 230);
        line.endColor = new Color(255, 235, 59, 230);
        line.sortingOrder = 10;

        var head = scene.CreateObject("Arrow Head");
        // For side 1 the arm's centre is at x 0.17, z -0.2, turned -38 degrees. With a mesh one
        // unit long, its front end falls at x 0.17 - 0.275 × sin 38° ≈ 0, z ≈ 0.02; side -1
        // mirrors it, so the arms meet at the head's origin and point along +z.
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = head.CreateChild("Arm");
            arm.Transform.LocalPosition = new Vector3(side * 0.17f, 0f, -0.2f);
            arm.Transform.LocalEulerAngles = new Vector3(0f, side * -38f, 0f);
            arm.Transform.LocalScale = new Vector3(0.12f, 0.08f, 0.55f);
            var mesh = arm.AddComponent<MeshRenderer>();
            mesh.color = Color.FromHex(0xFFEB3B);
            mesh.lit = false;
        }

        var control = arrowObject.AddComponent<ArrowViewControl>();
        control.arrow = head.Transform;
        control.lineSegmentsLenght = 0.5f;
        return control;
    }
}
