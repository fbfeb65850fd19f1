using System.Collections;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Mechanics;

/// <summary>Creates pieces from the two templates and picks each piece's picture by its power.</summary>
public class PrefabsByPowerService : Component
{
    public Prefab? heroPrefab;
    public Prefab? enemyPrefab;
    public Sprite[] heroes = [];
    public Sprite[] enemies = [];

    /// <summary>Pieces of each kind made as the battle starts and kept out of play, for spawns to take (0: none).</summary>
    public int prewarmedHeroes;
    public int prewarmedEnemies;

    /// <summary>Bursts of each kind made as the battle starts, for merges and kicks to take.</summary>
    public int prewarmedEffects;

    private EffectPool? effects;

    /// <summary>The bursts of the pieces made here, reused from one merge or kick to the next.</summary>
    public EffectPool Effects => effects ??= new EffectPool(Engine);

    /// <summary>The pieces made here that are out of play, for the next piece of their kind.</summary>
    public PiecePool Pieces { get; } = new();

    /// <summary>Pieces made from the templates so far, pieces taken from the pool not counted.</summary>
    public int PiecesMade { get; private set; }

    /// <summary>
    /// A piece of <paramref name="prefabType"/> at the scene root with <paramref name="power"/>: one out of play
    /// when there is one, else a clone of the template. With <paramref name="active"/> false it is handed over
    /// switched off (a new clone is switched off after its creation steps).
    /// </summary>
    public T CreateInstance<T>(PrefabType prefabType, int power, bool active = true)
        where T : class
    {
        if (Pieces.Take(prefabType) is { } reused)
        {
            reused.Initialize(power, this);
            reused.GameObject.SetActive(active);
            return reused as T ?? throw new InvalidCastException($"Piece '{reused.GameObject.Name}' is not a {typeof(T).Name}.");
        }

        var clone = MakePiece(prefabType, power);
        clone.GameObject.SetActive(active);
        return clone as T ?? throw new InvalidCastException($"Clone of '{clone.GameObject.Name}' is not a {typeof(T).Name}.");
    }

    protected override void Start()
    {
        Prewarm(PrefabType.Hero, prewarmedHeroes);
        Prewarm(PrefabType.Enemy, prewarmedEnemies);
        StartRoutine(ReleaseRetiredPieces());
    }

    // Pieces made now and kept idle; a hero's bursts made with them. All are made before any is switched off,
    // so that each has its own body in the physics world to keep for play.
    private void Prewarm(PrefabType type, int count)
    {
        var made = new List<HeroBase>(count);
        for (var i = 0; i < count; i++)
        {
            var piece = MakePiece(type, 1);
            piece.PrepareForPlay();
            made.Add(piece);
        }

        for (var i = 0; i < made.Count; i++)
        {
            Pieces.Keep(made[i]);
        }

        if (made.Count > 0 && made[0] is Hero hero && prewarmedEffects > 0)
        {
            if (hero.kickEffect is { } kick)
            {
                Effects.Prewarm(kick, prewarmedEffects);
            }

            if (hero.mergeEffect is { } merge)
            {
                Effects.Prewarm(merge, prewarmedEffects);
            }
        }
    }

    // Pieces that left play during a frame are released after it has been drawn, where destroyed ones would go.
    private IEnumerator ReleaseRetiredPieces()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Pieces.ReleaseLeaving();
        }
    }

    /// <summary>The picture for a piece of this type and power; the last one for every power beyond the array.</summary>
    public Sprite? GetSprite(PrefabType prefabType, int power)
    {
        Sprite[] sprites;
        switch (prefabType)
        {
            case PrefabType.Hero:
                sprites = heroes;
                break;
            case PrefabType.Enemy:
                sprites = enemies;
                break;
            default:
                return null;
        }

        if (sprites.Length == 0)
        {
            return null;
        }

        var index = Math.Clamp(power, 0, sprites.Length - 1);
        return sprites[index];
    }

    private HeroBase MakePiece(PrefabType prefabType, int power)
    {
        var template = (prefabType == PrefabType.Hero ? heroPrefab : enemyPrefab)
            ?? throw new InvalidOperationException($"{nameof(PrefabsByPowerService)} has no template for {prefabType}.");
        var piece = Engine.Instantiate(template).RequireComponent<HeroBase>();
        PiecesMade++;
        piece.Initialize(power, this);
        return piece;
    }
}
