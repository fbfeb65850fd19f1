using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Base of everything drawn in the world. An enabled renderer on an active object is drawn by every camera whose
/// culling mask holds the object's layer. Main thread only.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Among transparent renderers, lower orders are drawn first (further back); distance decides within an order.</summary>
    public int sortingOrder;

    internal int Slot { get; set; } = -1;

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    public abstract RenderQueue Queue { get; }

    /// <summary>Breaks ties of order and distance, so a label drawn at its piece's sprite sits on top of it.</summary>
    internal virtual int KindOrder => 0;

    protected override void OnEnable() => Engine.Parts.Find<RenderSystem>()?.Add(this);

    protected override void OnDisable() => Engine.Parts.Find<RenderSystem>()?.Remove(this);
}
