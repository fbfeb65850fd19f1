using System.Numerics;

namespace Benchmarks.Physics;

/// <summary>
/// The layout both sides of the crowd benchmark share: a field as the game lays it out (a floor between two side
/// walls, a far wall, and a near wall where the base stands) widened and lengthened for the crowd, the enemies in
/// spaced rows that start a few metres up the field, and the heroes in a block in front of the near wall. Every
/// enemy is pushed toward the near wall each physics step; each step one hero is flicked up the field into the
/// crowd, in turn. The front rows reach the heroes within a couple of seconds and the crowd then piles up
/// against the near wall, so that, from the end of the warm-up on, most bodies move and many touch.
/// Plain numbers only: the raw baseline reads nothing else of the project.
/// </summary>
public static class CrowdField
{
    public const int HeroCount = 30;
    public const int Columns = 25;
    public const float Spacing = 1.1f;
    public const float PieceRadius = 0.45f;
    public const float PieceHeight = 0.45f;
    public const float HalfWidth = (Columns * Spacing / 2f) + 0.5f;
    public const float NearZ = 0f;
    public const float WallHeight = 0.8f;
    public const float WallThickness = 0.5f;
    public const float FloorThickness = 0.2f;
    public const float WallRestitution = 0.5f;
    public const float FlickStrength = 7f;

    private const float CrowdStartZ = 5f;

    public static int Rows(int enemyCount) => Math.Max(1, (enemyCount + Columns - 1) / Columns);

    /// <summary>Where the far wall stands: a metre behind the last row.</summary>
    public static float FarZ(int enemyCount) => CrowdStartZ + (Rows(enemyCount) * Spacing) + 1f;

    /// <summary>Where enemy <paramref name="i"/> starts: rows of <see cref="Columns"/>, the first a few metres from the near wall.</summary>
    public static Vector3 EnemyStart(int i) =>
        new(-(Columns - 1) * Spacing / 2f + ((i % Columns) * Spacing), PieceHeight, CrowdStartZ + ((i / Columns) * Spacing));

    /// <summary>Where hero <paramref name="i"/> starts: three rows of ten in front of the near wall.</summary>
    public static Vector3 HeroStart(int i) => new(-9f + ((i % 10) * 2f), PieceHeight, 1f + ((i / 10) * 1.2f));

    /// <summary>The impulse hero <paramref name="hero"/> at <paramref name="position"/> gets when flicked: up the field, turned by up to 30° either way.</summary>
    public static Vector3 Flick(Vector3 position, int hero, int step)
    {
        var turn = (((((hero * 17) + (step * 7)) % 61) - 30) * MathF.PI) / 180f;
        var (sin, cos) = MathF.SinCos(turn);

        // Back toward the middle when a hero has drifted to a side.
        var sideways = Math.Clamp(-position.X / HalfWidth, -0.5f, 0.5f);
        var direction = Vector3.Normalize(new Vector3(sin + sideways, 0f, cos));
        return direction * FlickStrength;
    }

    /// <summary>The static boxes of the field (centre, size, bounciness): floor, side walls, far wall, near wall.</summary>
    public static (Vector3 Position, Vector3 Size, float Restitution)[] Walls(int enemyCount)
    {
        var farZ = FarZ(enemyCount);
        var length = farZ - NearZ;
        var centerZ = (farZ + NearZ) / 2f;
        const float h = HalfWidth;
        const float t = WallThickness;
        const float y = WallHeight / 2f;
        return
        [
            (new Vector3(0f, -FloorThickness / 2f, centerZ), new Vector3(h * 2f, FloorThickness, length), 0f),
            (new Vector3(-h - (t / 2f), y, centerZ), new Vector3(t, WallHeight, length + t), WallRestitution),
            (new Vector3(h + (t / 2f), y, centerZ), new Vector3(t, WallHeight, length + t), WallRestitution),
            (new Vector3(0f, y, farZ + (t / 2f)), new Vector3((h * 2f) + (t * 2f), WallHeight, t), WallRestitution),
            (new Vector3(0f, y, NearZ - (t / 2f)), new Vector3((h * 2f) + (t * 2f), WallHeight, t), WallRestitution),
        ];
    }
}
