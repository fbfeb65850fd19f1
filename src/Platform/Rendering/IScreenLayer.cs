namespace Platform.Rendering;

/// <summary>Something drawn over the 3D view in window pixels: UI canvases, test-ad overlays.</summary>
public interface IScreenLayer
{
    /// <summary>Lower layers are drawn first and sit underneath.</summary>
    int SortOrder { get; }

    void Draw(IUiPainter painter);
}
