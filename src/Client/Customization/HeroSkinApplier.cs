using Client.Mechanics;
using Platform.Registry;
using Platform.Scenes;

namespace Client.Customization;

/// <summary>
/// Dresses the battle's heroes in the chosen skin: the piece factory's hero pictures are the skin's from the start,
/// and a new choice repaints every hero on the field at once. A game without skins keeps the factory's pictures.
/// </summary>
public class HeroSkinApplier : Component
{
    public PrefabsByPowerService? pieces;

    [Inject(Optional = true)]
    private HeroSkinService? skins = null;

    private Action<HeroSkin>? changed;
    private readonly List<Hero> found = [];

    protected override void Start()
    {
        if (skins is null || pieces is null)
        {
            return;
        }

        OnChosenChanged(skins.Chosen);
        changed ??= OnChosenChanged;
        skins.ChosenChanged += changed;
    }

    protected override void OnDestroy()
    {
        if (skins is not null && changed is not null)
        {
            skins.ChosenChanged -= changed;
        }
    }

    private void Wear(HeroSkin skin)
    {
        if (skin.heroSprites.Length > 0)
        {
            pieces!.heroes = skin.heroSprites;
        }
    }

    private void OnChosenChanged(HeroSkin skin)
    {
        Wear(skin);

        // Heroes are root objects of the scene: in their slots, flying or resting on the field.
        foreach (var root in Engine.RootObjects)
        {
            if (!root.IsAlive)
            {
                continue;
            }

            root.GetComponentsInChildren(found, includeInactive: true);
            foreach (var hero in found)
            {
                hero.RefreshLook();
            }

            found.Clear();
        }
    }
}
