using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What one camera draws, in drawing order: opaque renderers grouped by shape (the depth test orders them, and
/// each run of one shape is drawn in one call), then transparent ones from back to front (sorting order first,
/// then distance, then kind). Renderers wholly outside the camera's view are left out. Reused from camera to
/// camera; valid until the next camera.
/// </summary>
public sealed class RenderList
{
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveMesh>().Length;

    // Room for a busy battle's renderers from the start, so play does not grow the lists at a new high.
    private const int FirstRoom = 256;

    private readonly List<Renderer> opaque = new(FirstRoom);
    private readonly List<Renderer> transparent = new(FirstRoom);
    private readonly int[] shapeStarts = new int[ShapeCount + 1];
    private Renderer[] grouped = new Renderer[FirstRoom];
    private SortKey[] keys = new SortKey[FirstRoom];
    private Renderer[] sorted = new Renderer[FirstRoom];

    public IReadOnlyList<Renderer> Opaque => opaque;

    public IReadOnlyList<Renderer> Transparent => transparent;

    public int Count => opaque.Count + transparent.Count;

    /// <summary>Renderers on the camera's layers left out because the camera cannot see them.</summary>
    public int Culled { get; private set; }

    internal void Fill(Camera camera, IReadOnlyList<Renderer> renderers, bool shadows = true)
    {
        opaque.Clear();
        transparent.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var view = new ViewVolume(camera);
        Culled = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.SeesLayer(r.GameObject.Layer) || (!shadows && r is MeshRenderer { shadow: true }))
            {
                continue;
            }

            if (!view.Sees(r.Bounds))
            {
                Culled++;
                continue;
            }

            if (r.Queue == RenderQueue.Opaque)
            {
                opaque.Add(r);
            }
            else
            {
                transparent.Add(r);
            }
        }

        GroupByShape();
        var count = transparent.Count;
        if (keys.Length < count)
        {
            var size = Math.Max(count, keys.Length * 2);
            keys = new SortKey[size];
            sorted = new Renderer[size];
        }

        for (var i = 0; i < count; i++)
        {
            var r = transparent[i];
            keys[i] = new SortKey(r.sortingOrder, Vector3.Dot(r.Transform.Position - eye, forward), r.KindOrder, i);
            sorted[i] = r;
        }

        // The list is gathered in registration order, not last frame's order, so an insertion sort would do
        // quadratic work every frame on a crowded field. The gathering index as last key keeps equal ones in order.
        Array.Sort(keys, sorted, 0, count);
        for (var i = 0; i < count; i++)
        {
            transparent[i] = sorted[i];
            sorted[i] = null!;
        }
    }

    // A counting sort by shape, stable, so each shape's renderers keep their gathering order: an O(n) pass.
    private void GroupByShape()
    {
        var count = opaque.Count;
        if (grouped.Length < count)
        {
            grouped = new Renderer[Math.Max(count, grouped.Length * 2)];
        }

        Array.Clear(shapeStarts);
        for (var i = 0; i < count; i++)
        {
            shapeStarts[ShapeOf(opaque[i]) + 1]++;
        }

        for (var k = 1; k < shapeStarts.Length; k++)
        {
            shapeStarts[k] += shapeStarts[k - 1];
        }

        for (var i = 0; i < count; i++)
        {
            grouped[shapeStarts[ShapeOf(opaque[i])]++] = opaque[i];
        }

        for (var i = 0; i < count; i++)
        {
            opaque[i] = grouped[i];
            grouped[i] = null!;
        }
    }

    // Only shapes are opaque today; anything else goes with the first shape.
    private static int ShapeOf(Renderer renderer) =>
        renderer is MeshRenderer mesh && (uint)mesh.mesh < (uint)ShapeCount ? (int)mesh.mesh : 0;

    /// <summary>
    /// Drawing order of a transparent renderer: sorting order, then farther first, then kind, then gathering order.
    /// A total order for any float: a distance that is not a number (a renderer placed at a non-finite point)
    /// counts as nearer than every other and equal to another such, so the sort never sees contradicting answers.
    /// </summary>
    private readonly record struct SortKey(int SortingOrder, float Distance, int KindOrder, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            if (SortingOrder != other.SortingOrder)
            {
                return SortingOrder < other.SortingOrder ? -1 : 1;
            }

            // Nearer draws later. float.CompareTo orders NaN below every number.
            var byDistance = other.Distance.CompareTo(Distance);
            if (byDistance != 0)
            {
                return byDistance;
            }

            if (KindOrder != other.KindOrder)
            {
                return KindOrder < other.KindOrder ? -1 : 1;
            }

            return Index.CompareTo(other.Index);
        }
    }
}
