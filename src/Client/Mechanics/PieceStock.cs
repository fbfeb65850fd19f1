using Platform.Scenes;

namespace Client.Mechanics;

/// <summary>
/// The pieces and bursts of the battles so far, on an object of their own that is kept across level loads, so that
/// each battle's piece factory takes over what the ones before it made instead of making its own. A battle that
/// ends hands every piece and burst back, in play or not. Main thread only.
/// </summary>
public sealed class PieceStock : Component
{
    private EffectPool? effects;

    /// <summary>The stock's pieces out of play.</summary>
    internal PiecePool Pieces { get; } = new();

    /// <summary>The stock's bursts, kept across loads with it.</summary>
    internal EffectPool Effects => effects ??= new EffectPool(Engine, keepAcrossLoads: true);

    /// <summary>Every piece of the stock, in play or not, in the order they were made.</summary>
    internal List<HeroBase> Made { get; } = new(64);

    /// <summary>The engine's stock; made, and kept across loads, when there is none yet.</summary>
    public static PieceStock For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var roots = engine.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsAlive && roots[i].KeptAcrossLoads && roots[i].GetComponent<PieceStock>() is { } found)
            {
                return found;
            }
        }

        var holder = engine.CreateObject("Piece Stock");
        holder.KeepAcrossSceneLoads();
        return holder.AddComponent<PieceStock>();
    }

    /// <summary>Takes every piece and burst still in play out of it, as a battle that ends must.</summary>
    internal void TakeBackFromPlay()
    {
        for (var i = 0; i < Made.Count; i++)
        {
            var piece = Made[i];
            if (piece.GameObject.IsAlive && !piece.IsRetired)
            {
                Pieces.Retire(piece);
            }
        }

        Pieces.ReleaseLeaving();
        effects?.ReturnAll();
    }
}
