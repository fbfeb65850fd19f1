using System.Numerics;
using Balance.Simulation;

namespace Balance.Bots;

/// <summary>Follows each enemy across frames, as an eye does, to tell where it is heading and how fast.</summary>
internal sealed class EnemyTracks
{
    private const float Window = 0.3f;

    private readonly Dictionary<int, (Vector3 Position, float Seconds)> earlier = [];
    private readonly Dictionary<int, Vector3> velocities = [];

    /// <summary>Takes in this frame's field; call once a frame.</summary>
    public void Observe(FieldView view)
    {
        var enemies = view.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!earlier.TryGetValue(enemy.Id, out var seen))
            {
                earlier[enemy.Id] = (enemy.Position, view.Seconds);
                continue;
            }

            var elapsed = view.Seconds - seen.Seconds;
            if (elapsed >= Window)
            {
                velocities[enemy.Id] = (enemy.Position - seen.Position) / elapsed;
                earlier[enemy.Id] = (enemy.Position, view.Seconds);
            }
        }
    }

    /// <summary>Where <paramref name="enemy"/> will be after <paramref name="seconds"/>, if it keeps going as it has.</summary>
    public Vector3 Predict(FieldPiece enemy, float seconds) =>
        velocities.TryGetValue(enemy.Id, out var velocity) ? enemy.Position + (velocity * seconds) : enemy.Position;
}
