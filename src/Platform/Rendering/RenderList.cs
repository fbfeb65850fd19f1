using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What one camera draws, in drawing order: opaque renderers, then transparent ones from back to front
/// (sorting order first, then distance, then kind). Reused from camera to camera; valid until the next camera.
/// </summary>
public sealed class RenderList
{
    private readonly List<Renderer> opaque = [];
    private readonly List<Renderer> transparent = [];
    private float[] distances = new float[64];

    public IReadOnlyList<Renderer> Opaque => opaque;

    public IReadOnlyList<Renderer> Transparent => transparent;

    public int Count => opaque.Count + transparent.Count;

    internal void Fill(Camera camera, IReadOnlyList<Renderer> renderers)
    {
        opaque.Clear();
        transparent.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.SeesLayer(r.GameObject.Layer))
            {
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

        if (distances.Length < transparent.Count)
        {
            distances = new float[Math.Max(transparent.Count, distances.Length * 2)];
        }

        for (var i = 0; i < transparent.Count; i++)
        {
            distances[i] = Vector3.Dot(transparent[i].Transform.Position - eye, forward);
        }

        SortTransparent();
    }

    // Insertion sort: stable, allocation-free, and nearly free when the order barely changes between frames.
    private void SortTransparent()
    {
        for (var i = 1; i < transparent.Count; i++)
        {
            var item = transparent[i];
            var d = distances[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(transparent[j], distances[j], item, d))
            {
                transparent[j + 1] = transparent[j];
                distances[j + 1] = distances[j];
                j--;
            }

            transparent[j + 1] = item;
            distances[j + 1] = d;
        }
    }

    private static bool DrawsAfter(Renderer a, float distanceA, Renderer b, float distanceB)
    {
        if (a.sortingOrder != b.sortingOrder)
        {
            return a.sortingOrder > b.sortingOrder;
        }

        if (distanceA != distanceB)
        {
            // Nearer draws later.
            return distanceA < distanceB;
        }

        return a.KindOrder > b.KindOrder;
    }
}
