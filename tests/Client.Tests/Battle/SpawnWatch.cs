using Client.Mechanics;
using Client.Spawners;

namespace Client.Tests.Battle;

/// <summary>
/// Runs the frame loop for an enemy spawner and notes, on the spawner's own clock, every enemy that appeared
/// (start enemies included) and the frame in which the spawner said it was over.
/// </summary>
internal sealed class SpawnWatch
{
    public const string OverLine = "EnemySpawner spawner is over";

    public List<(float Time, int Power)> Spawns { get; } = [];

    /// <summary>How often the over line was written.</summary>
    public int OverLines { get; private set; }

    /// <summary>The spawner's clock before and after the frame that wrote the over line.</summary>
    public (float Before, float After) OverFrame { get; private set; } = (float.NaN, float.NaN);

    /// <summary>
    /// Runs <paramref name="seconds"/> of frames. With <paramref name="removeSpawned"/> each new enemy is destroyed
    /// once counted, so long runs keep the field empty.
    /// </summary>
    public static SpawnWatch Run(BattleFixture battle, EnemySpawner spawner, float seconds, bool removeSpawned = false)
    {
        var watch = new SpawnWatch();
        var seen = new HashSet<Enemy>();
        var frames = (int)MathF.Round(seconds / battle.Host.FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            var before = spawner.time;
            var lines = battle.Host.LogLines.Count;
            battle.Host.RunFrame();
            for (var j = lines; j < battle.Host.LogLines.Count; j++)
            {
                if (battle.Host.LogLines[j].Text == OverLine)
                {
                    watch.OverLines++;
                    watch.OverFrame = (before, spawner.time);
                }
            }

            foreach (var root in battle.Engine.RootObjects)
            {
                if (root.IsAlive && root.GetComponent<Enemy>() is { } enemy && seen.Add(enemy))
                {
                    watch.Spawns.Add((spawner.time, enemy.Power));
                    if (removeSpawned)
                    {
                        root.Destroy();
                    }
                }
            }
        }

        return watch;
    }
}
