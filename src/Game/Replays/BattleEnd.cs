using Client.Mechanics;
using Client.UI;
using Core.Replays;
using Platform.Scenes;

namespace Game.Replays;

/// <summary>Reads how a battle stands: every piece on or off the field in the order they were made, and the base's health.</summary>
public static class BattleEnd
{
    public const string Won = "Won";
    public const string Lost = "Lost";
    public const string NotEnded = "None";

    /// <summary>Whether <paramref name="record"/>'s battle reached its end screen; one cut short plays to its last frame and stops there.</summary>
    public static bool HasEnded(ReplayRecord record) =>
        record.End is { } end && !string.Equals(end.Result, NotEnded, StringComparison.Ordinal);

    public static ReplayEnd Read(Engine engine, long frame, string result)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var end = new ReplayEnd { Result = result, Frame = frame };
        var roots = engine.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.IsAlive)
            {
                continue;
            }

            if (root.GetComponent<HeroBase>() is { } piece)
            {
                // A piece out of play waits in its pool, as good as gone.
                if (piece.IsRetired)
                {
                    continue;
                }

                var p = root.Transform.Position;
                end.Pieces.Add(new ReplayPiece(root.Name, piece.Power, root.ActiveInHierarchy, p.X, p.Y, p.Z));
            }
            else if (root.GetComponentInChildren<HealthComponent>(includeInactive: true) is { } health)
            {
                end.Health = health.Health;
            }
        }

        return end;
    }
}
