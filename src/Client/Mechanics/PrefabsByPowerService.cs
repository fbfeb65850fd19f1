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

    /// <summary>Clones the template of <paramref name="prefabType"/> at the scene root and gives it <paramref name="power"/>.</summary>
    public T CreateInstance<T>(PrefabType prefabType, int power)
        where T : class
    {
        var template = prefabType == PrefabType.Hero ? heroPrefab : enemyPrefab;
        if (template is null)
        {
            throw new InvalidOperationException($"{nameof(PrefabsByPowerService)} has no template for {prefabType}.");
        }

        var clone = Engine.Instantiate(template);
        clone.RequireComponent<HeroBase>().Initialize(power, this);
        return clone.GetComponent<T>() ?? throw new InvalidCastException($"Clone of '{template.Name}' is not a {typeof(T).Name}.");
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
