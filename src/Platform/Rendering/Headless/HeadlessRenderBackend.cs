using System.Numerics;
using Platform.UI.Drawing;

namespace Platform.Rendering.Headless;

/// <summary>
/// Draws nothing and keeps what would have been drawn: the cameras of the last frame with how many renderers each
/// saw. The UI painter is <see cref="NullUiPainter"/> unless another (a recording one in tests) is given.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private readonly List<CameraDraw> lastFrame = [];

    public HeadlessRenderBackend(IUiPainter? painter = null, Vector2? screenSize = null)
    {
        ScreenSize = screenSize ?? RenderSystem.DefaultScreenSize;
        Painter = painter ?? new NullUiPainter(() => ScreenSize);
    }

    public Vector2 ScreenSize { get; set; }

    public IUiPainter Painter { get; }

    public RenderSystem? System { get; private set; }

    /// <summary>Every camera drawn since the last frame began (frame cameras and render-once calls), in order.</summary>
    public IReadOnlyList<CameraDraw> CameraDraws => lastFrame;

    public int FramesDrawn { get; private set; }

    public void Initialize(RenderSystem system) => System = system;

    public void BeginFrame() => lastFrame.Clear();

    public void DrawCamera(Camera camera, RenderList list)
    {
        camera.TargetTexture?.MarkCreatedHeadless();
        lastFrame.Add(new CameraDraw(camera, camera.TargetTexture, list.Opaque.Count, list.Transparent.Count));
    }

    public void DrawScreenLayers(ScreenLayers layers) => layers.DrawAll(Painter);

    public void EndFrame() => FramesDrawn++;
}
