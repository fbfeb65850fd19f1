using System.Numerics;

namespace Platform.Rendering.Headless;

/// <summary>
/// Draws nothing and keeps what would have been drawn: the cameras of the last frame with how many renderers each
/// saw, render-once calls made during that frame's steps included. The UI painter is <see cref="NullUiPainter"/> unless another (a recording one in tests) is given.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private readonly List<CameraDraw> lastFrame = [];
    private bool frameEnded;

    public HeadlessRenderBackend(IUiPainter? painter = null, Vector2? screenSize = null)
    {
        ScreenSize = screenSize ?? RenderSystem.DefaultScreenSize;
        Painter = painter ?? new NullUiPainter(() => ScreenSize);
    }

    public Vector2 ScreenSize { get; set; }

    public IUiPainter Painter { get; }

    public RenderSystem? System { get; private set; }

    /// <summary>
    /// Every camera drawn since the frame before last ended, in order: render-once calls made in this frame's steps,
    /// then the frame's own cameras (and render-once calls made since).
    /// </summary>
    public IReadOnlyList<CameraDraw> CameraDraws => lastFrame;

    public int FramesDrawn { get; private set; }

    public void Initialize(RenderSystem system) => System = system;

    public void BeginFrame() => ForgetEndedFrame();

    public void DrawCamera(Camera camera, RenderList list)
    {
        ForgetEndedFrame();
        camera.TargetTexture?.MarkCreatedHeadless();
        var t = camera.Transform;
        lastFrame.Add(new CameraDraw(camera, camera.TargetTexture, list.Opaque.Count, list.Transparent.Count, t.Position, t.Forward, camera.fieldOfView));
    }

    public void DrawScreenLayers(ScreenLayers layers) => layers.DrawAll(Painter);

    public void EndFrame()
    {
        FramesDrawn++;
        frameEnded = true;
    }

    // The first draw after a frame ended starts the next frame's list, whether it comes from a step or the frame itself.
    private void ForgetEndedFrame()
    {
        if (frameEnded)
        {
            lastFrame.Clear();
            frameEnded = false;
        }
    }
}
