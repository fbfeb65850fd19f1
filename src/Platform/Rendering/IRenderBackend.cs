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
}
