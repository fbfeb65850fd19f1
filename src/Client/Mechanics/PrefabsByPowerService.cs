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

    /// <summary>
    /// Fits a piece that an earlier battle made to this one: sets on it what the templates take from this scene and
    /// level. When set, the pieces and bursts are kept across level loads in the engine's <see cref="PieceStock"/>,
    /// and each battle takes over those of the battles before it, made over as new ones; when null they go with the
    /// scene. Set it only where every battle's templates make the same pieces but for what it sets, and give the
    /// heroes the same burst templates in every battle (the kept bursts are found by their template).
    /// </summary>
    public Action<HeroBase>? fitKeptPiece;

    private readonly List<HeroBase> prewarming = [];
    private EffectPool? effects;
    private PiecePool? pieces;
    private PieceStock? stock;

    /// <summary>The bursts of the pieces made here, reused from one merge or kick to the next.</summary>
    public EffectPool Effects => stock?.Effects ?? (effects ??= new EffectPool(Engine));

    /// <summary>The pieces made here that are out of play, for the next piece of their kind.</summary>
    public PiecePool Pieces => stock?.Pieces ?? (pieces ??= new PiecePool());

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
            if (reused.prefabsService != this)
            {
                MakeOver(reused);
            }

            reused.Initialize(power, this);
            reused.GameObject.SetActive(active);
            return reused as T ?? throw new InvalidCastException($"Piece '{reused.GameObject.Name}' is not a {typeof(T).Name}.");
        }

        var clone = MakePiece(prefabType, power);
        clone.GameObject.SetActive(active);
        return clone as T ?? throw new InvalidCastException($"Clone of '{clone.GameObject.Name}' is not a {typeof(T).Name}.");
    }

    protected override void Awake()
    {
        if (fitKeptPiece is not null)
        {
            stock = PieceStock.For(Engine);
        }
    }

    protected override void Start()
    {
        Prewarm(PrefabType.Hero, prewarmedHeroes);
        Prewarm(PrefabType.Enemy, prewarmedEnemies);
        StartRoutine(ReleaseRetiredPieces());
    }

    // The battle is over: what is still in play goes back to the stock, for the next battle.
    protected override void OnDestroy() => stock?.TakeBackFromPlay();

    // Pieces made now (or taken over from the stock, made over as new) and kept idle; a hero's bursts made with
    // them. All are made before any is switched off, so that each has its own body in the physics world to keep
    // for play.
    private void Prewarm(PrefabType type, int count)
    {
        var made = prewarming;
        made.Clear();
        for (var i = 0; i < count; i++)
        {
            var piece = TakeOver(type) ?? MakePiece(type, 1);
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

        made.Clear();
    }

    // A piece of an earlier battle from the stock, switched on as a new one from the template would be.
    private HeroBase? TakeOver(PrefabType type)
    {
        if (stock?.Pieces.Take(type) is not { } piece)
        {
            return null;
        }

        MakeOver(piece);
        piece.GameObject.SetActive(true);
        piece.Initialize(1, this);
        return piece;
    }

    // What a new piece gets from this battle: its template's pose, this scene's services and what the level sets.
    private void MakeOver(HeroBase piece)
    {
        piece.ReturnToMadePose();
        Engine.CompleteClone(piece.GameObject);
        fitKeptPiece?.Invoke(piece);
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
        if (stock is not null)
        {
            piece.GameObject.KeepAcrossSceneLoads();
            stock.Made.Add(piece);
        }

        piece.Initialize(power, this);
        return piece;
    }
}
