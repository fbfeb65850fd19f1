using System.Globalization;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Core.Ui3d;

/// <summary>
/// Shows 3D objects in the UI, one per scene that needs it. Preview objects stand in a row 500 units below the world
/// origin, 15 units apart; one shared camera draws each of them into its own texture every frame, in creation order.
/// A released preview is parked for reuse (one per template name) or destroyed when one is parked already.
/// Main thread only.
/// </summary>
public sealed class Ui3dViewManager : Component
{
    private const float offsetX = 15.0f;

    private static readonly Vector3 RootPosition = new(0f, -500f, 0f);

    private readonly Dictionary<string, Ui3dViewItem> pool = [];
    private readonly List<Ui3dViewItem> items = [];
    private readonly Action<Ui3dViewHandler> released;
    private Transform poolTransform = null!;
    private Transform rootTransform = null!;
    private Camera ui3dViewCamera = null!;
    private Vector3 lastItemPosition;

    public Ui3dViewManager() => released = On3dViewReleased;

    /// <summary>Live previews in creation order.</summary>
    internal IReadOnlyList<Ui3dViewItem> Items => items;

    /// <summary>Parked previews by template name.</summary>
    internal IReadOnlyDictionary<string, Ui3dViewItem> Pool => pool;

    internal Transform PoolTransform => poolTransform;

    internal Transform RootTransform => rootTransform;

    internal Camera Ui3dViewCamera => ui3dViewCamera;

    internal Vector3 LastItemPosition => lastItemPosition;

    /// <summary>
    /// Shows <paramref name="origin"/>, whose root carries a <see cref="Ui3dViewItem"/>: a parked object of the same
    /// name comes back, otherwise a new one is made; it joins the end of the row. Dispose the handler to release it.
    /// </summary>
    public Ui3dViewHandler Create3dView(Prefab origin)
    {
        ArgumentNullException.ThrowIfNull(origin);
        CreateHolders();
        if (!pool.Remove(origin.Name, out var item) || item.GameObject.IsDestroyed)
        {
            var instance = Engine.Instantiate(origin, rootTransform);
            instance.Name = string.Format(CultureInfo.InvariantCulture, "{0}#{1}", origin.Name, instance.InstanceId);
            item = instance.GetComponent<Ui3dViewItem>()
                ?? throw new InvalidOperationException("Component Ui3dViewItem doesn't contain on " + origin.Name + " object");
        }

        item.Transform.SetParent(rootTransform);
        item.Transform.LocalPosition = lastItemPosition;
        lastItemPosition.X += item.bounds.Size.X + offsetX;
        items.Add(item);
        return new Ui3dViewHandler(item, released);
    }

    protected override void Awake() => CreateHolders();

    protected override void Update()
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.GameObject.IsAlive)
            {
                item.SetCamera(ui3dViewCamera);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ui3dViewCamera.GameObject.IsAlive)
        {
            ui3dViewCamera.GameObject.Destroy();
        }
    }

    // Made when the object is created, or earlier when a client created in the same scene asks first.
    private void CreateHolders()
    {
        if (rootTransform is not null)
        {
            return;
        }

        var cameraObject = Engine.CreateObject("Ui3dView Camera");
        ui3dViewCamera = cameraObject.AddComponent(new Camera
        {
            Enabled = false,
            clearFlags = CameraClearFlags.SolidColor,

            // A clear background lets the UI behind the raw image show around the object.
            backgroundColor = Color.Clear,

            // Close enough for a mount inside the template; far short of the scene 500 units above.
            nearClipPlane = 0.05f,
            farClipPlane = 100f,
        });

        var poolObject = Engine.CreateObject("Ui3dViewPool");
        poolObject.SetActive(false);
        poolObject.Transform.SetParent(Transform, worldPositionStays: true);
        poolTransform = poolObject.Transform;

        var rootObject = Engine.CreateObject("Ui3dViewRoot");
        rootObject.Transform.SetParent(Transform, worldPositionStays: true);
        rootObject.Transform.Position = RootPosition;
        rootTransform = rootObject.Transform;
    }

    private void On3dViewReleased(Ui3dViewHandler handler)
    {
        var item = handler.Item;
        items.Remove(item);
        var go = item.GameObject;
        if (go.IsDestroyed)
        {
            return;
        }

        var key = PoolKey(go.Name);
        if (pool.ContainsKey(key))
        {
            // The rest keep their places until the next parking lays the row out again.
            KeepCameraOutOf(item.Transform);
            go.Destroy();
            return;
        }

        pool.Add(key, item);
        item.Transform.SetParent(poolTransform, worldPositionStays: true);
        RecalculateItemsPositions();
    }

    private void RecalculateItemsPositions()
    {
        lastItemPosition = Vector3.Zero;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.Transform.LocalPosition = lastItemPosition;
            lastItemPosition.X += item.bounds.Size.X + offsetX;
        }
    }

    // The shared camera hangs on the mount of the last preview drawn; it must not go down with that object.
    private void KeepCameraOutOf(Transform leaving)
    {
        var camera = ui3dViewCamera.Transform;
        if (camera.IsChildOf(leaving))
        {
            camera.SetParent(null, worldPositionStays: false);
        }
    }

    // The template's name: an instance is named "{template}#{instance id}", so the id follows the last "#". Cutting at
    // the first one instead would park "Gem#Blue" under "Gem", where a template called "Gem" would pick it up.
    private static string PoolKey(string name)
    {
        var cut = name.LastIndexOf('#');
        return cut < 0 ? name : name[..cut];
    }
}
