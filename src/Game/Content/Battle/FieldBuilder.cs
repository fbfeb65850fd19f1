/*
 * Lays out the static field from three constants: the floor, the stripes and the walls all take
 * their places from HalfWidth, NearZ and FarZ. Floor and walls carry box colliders on the field
 * layer, while the stripes are only drawn. The near end, on the base's side, gets no wall.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Battle;

/// <summary>The playing field: a lawn between two side walls and a far wall, with faint lane markings.</summary>
internal static class FieldBuilder
{
    public const float HalfWidth = 4f;
    public const float NearZ = -1.4f;
    public const float FarZ = 16f;

    public static void Build(SceneBuilder scene)
    {
        var length = FarZ - NearZ;
        var centerZ = (FarZ + NearZ) / 2f;

        var floor = scene.CreateObject("Floor");
        floor.Layer = GameLayers.Field;
        // Half the 0.2 thickness below zero, which puts the floor's top at y = 0, the level the
        // other heights count from.
        floor.Transform.Position = new Vector3(0f, -0.1f, centerZ);
        floor.Transform.LocalScale = new Vector3(HalfWidth * 2f, 0.2f, length);
        floor.AddComponent<MeshRenderer>().color = Color.FromHex(0x5DAA4E);
        floor.AddComponent<BoxCollider>().Size = Vector3.One;

        for (var i = 0; i < 8; i++)
        {
            var stripe = scene.CreateObject($"Stripe {i}");
            // Stripes one unit deep every two units leave equal gaps: centres run from z = 0.1 to
            // 14.1. Their tops at y = 0.01 clear the floor, so the two surfaces don't coincide.
            stripe.Transform.Position = new Vector3(0f, 0.005f, NearZ + 1.5f + (i * 2f));
            stripe.Transform.LocalScale = new Vector3(HalfWidth * 2f, 0.01f, 1f);
            var mesh = stripe.AddComponent<MeshRenderer>();
            mesh.color = Color.FromHex(0x68B858);
        }

        // Moved out by half its thickness, so the inner face sits exactly at x = -HalfWidth and
        // the full width stays playable.
        Wall(scene, "Left Wall", new Vector3(-HalfWidth - 0.25f, 0.4f, centerZ), new Vector3(0.5f, 0.8f, length + 0.5f));
        Wall(scene, "Right Wall", new Vector3(HalfWidth + 0.25f, 0.4f, centerZ), new Vector3(0.5f, 0.8f, length + 0.5f));
        // The extra unit of width covers the thickness of both side walls, 9 in all, and closes
        // the corners.
        Wall(scene, "Far Wall", new Vector3(0f, 0.4f, FarZ + 0.25f), new Vector3((HalfWidth * 2f) + 1f, 0.8f, 0.5f));
    }

    private static void Wall(SceneBuilder scene, string name, Vector3 position, Vector3 size)
    {
        var wall = scene.CreateObject(name);
        wall.Layer = GameLayers.Field;
        wall.Transform.Position = position;
        wall.Transform.LocalScale = size;
        wall.AddComponent<MeshRenderer>().color = Color.FromHex(0x8D6E63);
        var collider = wall.AddComponent<BoxCollider>();
        collider.Size = Vector3.One;
        collider.Restitution = 0.5f;
    }
}
