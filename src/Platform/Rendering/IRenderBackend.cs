using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What draws the frame for the <see cref="RenderSystem"/>: the window (Raylib) or nothing (headless).
/// Called on the main thread only.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Size of the window (or of the pretend screen) in pixels.</summary>
    Vector2 ScreenSize { get; }

    IUiPainter Painter { get; }

    /// <summary>Called once by <see cref="RenderSystem.Attach"/>.</summary>
    void Initialize(RenderSystem system);

    void BeginFrame();

    /// <summary>Draws one camera's view of <paramref name="list"/> into its target texture or the window.</summary>
    void DrawCamera(Camera camera, RenderList list);

    /// <summary>Draws the screen layers over the 3D view.</summary>
    void DrawScreenLayers(ScreenLayers layers);

    void EndFrame();

    /// <summary>
    /// Makes ready, before they are first drawn, the glyphs of <paramref name="characters"/> in the bold or regular
    /// font with a rim of <paramref name="outlineWidth"/> of the line height, so the frame that first shows such a
    /// text does not make them. Nothing to make by default.
    /// </summary>
    void PrepareText(string characters, bool bold, float outlineWidth)
    {
    }
}
