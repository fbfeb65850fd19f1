using Platform.Scenes;

namespace Client.Mechanics;

/// <summary>
/// Pieces out of play, kept switched off for the next piece of their kind, so spawns in play make no new objects
/// once as many pieces of a kind have been on the field at once as ever will. A piece leaves play at once and is
/// released at the end of the frame, when a destroyed piece would have gone: its destruction step runs then (an
/// enemy's death is told) and it is ready for reuse from the next frame on. Main thread only.
/// </summary>
public sealed class PiecePool
{
    private readonly List<HeroBase> idleHeroes = [];
    private readonly List<HeroBase> idleEnemies = [];
    // Room for a busy frame's worth of pieces leaving, made with the pool rather than at the first merge.
    private readonly List<HeroBase> leaving = new(16);
    private readonly List<HeroBase> releasing = new(16);
    private readonly List<IPieceState> states = new(8);

    /// <summary>Pieces out of play now, released or still leaving.</summary>
    public int IdleCount => idleHeroes.Count + idleEnemies.Count + leaving.Count;

    /// <summary>Takes <paramref name="piece"/> out of play: switched off now, released at the end of the frame.</summary>
    public void Retire(HeroBase piece)
    {
        if (piece.IsRetired)
        {
            return;
        }

        piece.IsRetired = true;
        piece.GameObject.SetActive(false);
        leaving.Add(piece);
    }

    /// <summary>Keeps a piece that never was in play (made ahead of need) idle at once.</summary>
    public void Keep(HeroBase piece)
    {
        if (piece.IsRetired)
        {
            return;
        }

        piece.IsRetired = true;
        piece.GameObject.SetActive(false);
        (piece.PrefabType == PrefabType.Hero ? idleHeroes : idleEnemies).Add(piece);
    }

    /// <summary>An idle piece of <paramref name="type"/> made ready for play (still switched off), or null when none is idle.</summary>
    public HeroBase? Take(PrefabType type)
    {
        var idle = type == PrefabType.Hero ? idleHeroes : idleEnemies;
        while (idle.Count > 0)
        {
            var piece = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            if (!piece.GameObject.IsAlive)
            {
                continue;
            }

            // Back in play as a new piece would come: last among the scene's objects, its start steps to come.
            piece.IsRetired = false;
            piece.TimesReused++;
            piece.Transform.SetAsLastSibling();
            piece.GameObject.StartAgainWhenActivated();
            piece.GameObject.GetComponents(states);
            for (var i = 0; i < states.Count; i++)
            {
                states[i].ClearForReuse();
            }

            states.Clear();
            return piece;
        }

        return null;
    }

    /// <summary>Runs the destruction steps of the pieces that left play this frame and makes them idle.</summary>
    public void ReleaseLeaving()
    {
        // A destruction step may retire more pieces; those go in the same pass.
        while (leaving.Count > 0)
        {
            releasing.AddRange(leaving);
            leaving.Clear();
            for (var i = 0; i < releasing.Count; i++)
            {
                var piece = releasing[i];
                if (!piece.GameObject.IsAlive)
                {
                    continue;
                }

                piece.RunRetired();
                (piece.PrefabType == PrefabType.Hero ? idleHeroes : idleEnemies).Add(piece);
            }

            releasing.Clear();
        }
    }
}
