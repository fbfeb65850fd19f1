using System.Numerics;
using Core.Ui3d;
using Platform.Rendering;
using Platform.Scenes;

namespace Core.Tests.Ui3d;

/// <summary>Templates to preview: boxes of a given width, a sprite effect, and one without an item.</summary>
internal static class PreviewTemplates
{
    /// <summary>Where a template's camera mount sits relative to its root: in front, a little above, looking down at it.</summary>
    public static readonly Vector3 MountOffset = new(0f, 1f, -4f);

    public static readonly Quaternion MountRotation = Rotations.LookRotation(new Vector3(0f, -1f, 4f), Vector3.UnitY);

    /// <summary>A box <paramref name="width"/> units wide along x, with an item and a camera mount.</summary>
    public static Prefab Box(string name, float width, float fieldOfView = 60f, int textureX = 256, int textureY = 256) => new(name, root =>
    {
        root.Transform.LocalScale = new Vector3(width, 1f, 1f);
        root.AddComponent<MeshRenderer>().color = new Color(230, 40, 40);
        var item = root.AddComponent<Ui3dViewItem>();
        item.cameraFieldOfView = fieldOfView;
        item.textureSizeX = textureX;
        item.textureSizeY = textureY;
        item.cameraTransform = AddMount(root);
    });

    /// <summary>
    /// An effect as the game makes them: a spinning sprite on a child object, nothing drawn by the root itself.
    /// </summary>
    public static Prefab Sparkle(string name = "Sparkle") => new(name, root =>
    {
        var burst = root.CreateChild("Burst");
        burst.Transform.LocalScale = new Vector3(6f, 6f, 6f);
        var sprite = burst.AddComponent<SpriteRenderer>();
        sprite.sprite = new Sprite("dot", new Texture("dot", 4, 4, new byte[4 * 4 * 4]), pixelsPerUnit: 4f);
        burst.AddComponent<Spin>();
        root.AddComponent<Ui3dViewItem>().cameraTransform = AddMount(root);
    });

    /// <summary>A box with no item on its root.</summary>
    public static Prefab Plain(string name = "Plain") => new(name, root => root.AddComponent<MeshRenderer>());

    private static Transform AddMount(GameObject root)
    {
        var mount = root.CreateChild("Mount");
        mount.Transform.LocalPosition = MountOffset;
        mount.Transform.LocalRotation = MountRotation;
        return mount.Transform;
    }

    /// <summary>Turns its object a little every frame, as an effect's animation would.</summary>
    internal sealed class Spin : Component
    {
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);
    }
}
