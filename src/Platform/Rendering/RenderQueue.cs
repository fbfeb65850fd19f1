namespace Platform.Rendering;

/// <summary>Opaque renderers draw first with depth writes; transparent ones after, far to near, blended.</summary>
public enum RenderQueue
{
    Opaque,
    Transparent,
}
