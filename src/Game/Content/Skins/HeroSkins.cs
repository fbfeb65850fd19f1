using System.Numerics;
using Client.Customization;
using Core.Customization;
using Core.Ui3d;
using Client.Mechanics;
using Game.Content.Art;
using Game.Content.Battle;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Skins;

/// <summary>
/// The heroes' skins the game offers, in the order the skins window lists them: the classic look, free, and five
/// more for coins or from the lucky wheel, each a colour set and an outline of its own. Each skin's preview shows
/// its heroes as the field draws them.
/// </summary>
public static class HeroSkins
{
    /// <summary>The key of the skin every player owns from the start.</summary>
    public const string ClassicKey = "skin_classic";

    private static readonly (string Key, string Name, int Price, HeroLook Look)[] Catalogue =
    [
        (ClassicKey, "Classic", 0, HeroLook.Classic),
        ("skin_sunny", "Sunny", 300, new HeroLook("sunny", [0xFFE082, 0xFFD54F, 0xFFCA28, 0xFFB300, 0xFFA000, 0xFF8F00, 0xF57F17, 0xFBC02D, 0xFDD835, 0xFFEB3B], 0x5D4037, HeroShape.Hexagon)),
        ("skin_forest", "Forest", 450, new HeroLook("forest", [0xA5D6A7, 0x81C784, 0x66BB6A, 0x4CAF50, 0x43A047, 0x388E3C, 0x2E7D32, 0x1B5E20, 0x558B2F, 0x33691E], 0xF1F8E9, HeroShape.Pentagon)),
        ("skin_royal", "Royal", 600, new HeroLook("royal", [0xCE93D8, 0xBA68C8, 0xAB47BC, 0x9C27B0, 0x8E24AA, 0x7B1FA2, 0x6A1B9A, 0x4A148C, 0x7E57C2, 0x5E35B1], 0xFFD54F, HeroShape.Diamond)),
        ("skin_frost", "Frost", 750, new HeroLook("frost", [0xE0F7FA, 0xB2EBF2, 0x80DEEA, 0x4DD0E1, 0x26C6DA, 0x00BCD4, 0x00ACC1, 0x0097A7, 0x00838F, 0x006064], 0x1A237E, HeroShape.Octagon)),
        ("skin_candy", "Candy", 900, new HeroLook("candy", [0xF8BBD0, 0xF48FB1, 0xF06292, 0xEC407A, 0xE91E63, 0xD81B60, 0xC2185B, 0xAD1457, 0xFF80AB, 0xFF4081], 0xFFFFFF, HeroShape.Square)),
    ];

    private const int PreviewPowers = 2;

    private static readonly Lazy<Sprite[]>[] Pictures = MakePictures();

    public static int Count => Catalogue.Length;

    /// <summary>The look skin <paramref name="index"/> is painted from, in the order the skins window lists them.</summary>
    public static HeroLook LookOf(int index) => Catalogue[index].Look;

    /// <summary>A new config with every skin; the pictures are made once per run and shared.</summary>
    public static CustomizationsConfig Config()
    {
        var config = new CustomizationsConfig();
        for (var i = 0; i < Catalogue.Length; i++)
        {
            var (key, name, price, _) = Catalogue[i];
            var sprites = Pictures[i].Value;
            config.customizations.Add(new HeroSkin
            {
                key = key,
                name = name,
                price = price,
                heroSprites = sprites,
                sprite = sprites[3],
                prefab = Preview(key, sprites),
            });
        }

        return config;
    }

    private static Lazy<Sprite[]>[] MakePictures()
    {
        var pictures = new Lazy<Sprite[]>[Catalogue.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            var look = Catalogue[i].Look;
            pictures[i] = new Lazy<Sprite[]>(() => PieceArt.Heroes(look));
        }

        return pictures;
    }

    /// <summary>
    /// The skin as the field draws it: two of its heroes, "2" and "4", side by side, each its picture facing the
    /// camera with its number over it, hopping in turn in front of the camera mount.
    /// </summary>
    private static Prefab Preview(string key, Sprite[] pictures) => new("Skin Preview " + key, root =>
    {
        var item = root.AddComponent<Ui3dViewItem>();
        item.textureSizeX = 256;
        item.textureSizeY = 256;
        item.cameraFieldOfView = 38f;
        var mount = root.CreateChild("Camera Mount");
        mount.Transform.LocalPosition = new Vector3(0f, 0.2f, -2.55f);
        mount.Transform.LocalRotation = Rotations.FromEulerDegrees(6f, 0f, 0f);
        item.cameraTransform = mount.Transform;
        for (var power = 1; power <= PreviewPowers; power++)
        {
            var hero = root.CreateChild("Hero " + PowerText.For(power));
            hero.Transform.LocalPosition = new Vector3((power - 1.5f) * 0.92f, 0f, 0f);
            var hop = hero.AddComponent<PreviewHop>();
            hop.phase = (power - 1) * 0.5f;
            var sprite = hero.CreateChild("Token").AddComponent<SpriteRenderer>();
            sprite.sprite = pictures[Math.Min(power, pictures.Length - 1)];
            sprite.sortingOrder = 1;
            PieceTemplates.AddNumber(hero).text = PowerText.For(power);
        }
    });
}
