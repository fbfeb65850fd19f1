namespace Platform.UI.Drawing;

/// <summary>
/// The layers drawn after the 3D view, in sort order (equal orders keep the order they were added in).
/// An engine system: the renderer draws <see cref="Sorted"/> each frame.
/// </summary>
public sealed class ScreenLayers
{
    private readonly List<IScreenLayer> layers = [];
    private readonly List<IScreenLayer> sorted = [];
    private bool dirty;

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
