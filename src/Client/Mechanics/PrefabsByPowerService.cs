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

    private EffectPool? effects;

    /// <summary>The bursts of the pieces made here, reused from one merge or kick to the next.</summary>
    public EffectPool Effects => effects ??= new EffectPool(Engine);

    /// <summary>The pieces made here that are out of play, for the next piece of their kind.</summary>
    public PiecePool Pieces { get; } = new();

    /// <summary>
    /// A piece of <paramref name="prefabType"/> at the scene root with <paramref name="power"/>: one out of play
    /// when there is one, else a clone of the template. With <paramref name="active"/> false it is handed over
    /// switched off (a new clone is switched off after its creation steps).
    /// </summary>
    public T CreateInstance<T>(PrefabType prefabType, int power, bool active = true)
        where T : class
    {
        var template = prefabType == PrefabType.Hero ? heroPrefab : enemyPrefab;
        if (template is null)
        {
            throw new InvalidOperationException($"{nameof(PrefabsByPowerService)} has no template for {prefabType}.");
        }

        if (Pieces.Take(prefabType) is { } reused)
        {
            reused.Initialize(power, this);
            reused.GameObject.SetActive(active);
            return reused as T ?? throw new InvalidCastException($"Piece '{reused.GameObject.Name}' is not a {typeof(T).Name}.");
        }

        var clone = Engine.Instantiate(template);
        clone.RequireComponent<HeroBase>().Initialize(power, this);
        clone.SetActive(active);
        return clone.GetComponent<T>() ?? throw new InvalidCastException($"Clone of '{template.Name}' is not a {typeof(T).Name}.");
    }

    protected override void Start() => StartRoutine(ReleaseRetiredPieces());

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
}
