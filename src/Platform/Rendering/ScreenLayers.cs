namespace Platform.Rendering;

/// <summary>
/// The layers drawn after the 3D view, in sort order (equal orders keep the order they were added in).
/// A part of the engine's renderer: it draws <see cref="Sorted"/> each frame.
/// </summary>
public sealed class ScreenLayers
{
    private readonly List<IScreenLayer> layers = [];
    private readonly List<IScreenLayer> sorted = [];
    private bool dirty;

    /// <summary>The layers of <paramref name="engine"/>'s renderer, for the platform's own components.</summary>
    internal static ScreenLayers For(Scenes.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Parts.Find<ScreenLayers>() ?? throw new InvalidOperationException("The engine has no renderer, so no screen layers.");
    }

    /// <summary>
    /// Window size in pixels as last drawn (updated by <see cref="DrawAll"/>); hosts and tests may set it before the
    /// first frame. Zero until known.
    /// </summary>
    public System.Numerics.Vector2 ScreenSize { get; set; }

    public IReadOnlyList<IScreenLayer> Sorted
    {
        get
        {
            if (dirty)
            {
                Resort();
            }

            return sorted;
        }
    }

    public void Add(IScreenLayer layer)
    {
        if (!layers.Contains(layer))
        {
            layers.Add(layer);
            dirty = true;
        }
    }

    public void Remove(IScreenLayer layer) => dirty |= layers.Remove(layer);

    /// <summary>Call when a layer's <see cref="IScreenLayer.SortOrder"/> changed.</summary>
    public void MarkOrderChanged() => dirty = true;

    public void DrawAll(IUiPainter painter)
    {
        ScreenSize = painter.ScreenSize;
        var list = Sorted;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Draw(painter);
        }
    }

    private void Resort()
    {
        sorted.Clear();
        sorted.AddRange(layers);

        // Insertion sort: stable and allocation-free.
        for (var i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].SortOrder > item.SortOrder)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = item;
        }

        dirty = false;
    }
}
