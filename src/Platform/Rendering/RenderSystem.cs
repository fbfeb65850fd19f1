using System.Numerics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// The drawing phase of the frame: enabled cameras in depth order (those with a target texture first), then the
/// screen layers. Cameras and renderers register themselves while enabled. Main thread only.
/// </summary>
public sealed class RenderSystem : IRenderPhase
{
    /// <summary>Screen size assumed when no window gives one: the portrait reference window.</summary>
    public static readonly Vector2 DefaultScreenSize = new(540, 960);

    private readonly List<Camera> cameras = [];
    private readonly List<Camera> drawOrder = [];
    private readonly List<Renderer> renderers = [];
    private readonly RenderList list = new();
    private Camera? mainCamera;
    private int renderedThisFrame;
    private int culledThisFrame;

    private RenderSystem(IRenderBackend backend, RenderSettings settings, ScreenLayers layers)
    {
        Backend = backend;
        Settings = settings;
        Layers = layers;
    }

    public IRenderBackend Backend { get; }

    public RenderSettings Settings { get; }

    public ScreenLayers Layers { get; }

    public IUiPainter Painter => Backend.Painter;

    public Vector2 ScreenSize => Backend.ScreenSize;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled renderers on active objects.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Counts of the last drawn frame.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Frames drawn so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// The scene's main camera: the one set here while it is enabled, otherwise the enabled camera of lowest depth
    /// that draws to the window. Null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera is not null && mainCamera.IsActiveAndEnabled)
            {
                return mainCamera;
            }

            Camera? best = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.TargetTexture is null && (best is null || c.depth < best.depth))
                {
                    best = c;
                }
            }

            return best;
        }

        set => mainCamera = value;
    }

    /// <summary>
    /// Makes the engine draw through <paramref name="backend"/>: adds this system, the render settings, the screen
    /// layers and the backend's painter to the engine's parts. The host does it once, when it makes the engine.
    /// </summary>
    internal static RenderSystem Attach(Engine engine, IRenderBackend backend, RenderSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(backend);
        if (engine.Renderer is not null)
        {
            throw new InvalidOperationException("The engine already has a renderer.");
        }

        var system = new RenderSystem(backend, settings ?? new RenderSettings(), new ScreenLayers());
        engine.Parts.Add(system);
        engine.Parts.Add(system.Settings);
        engine.Parts.Add(system.Layers);
        engine.Parts.Add(backend.Painter);
        engine.Renderer = system;
        backend.Initialize(system);
        system.RefreshScreenSize();
        return system;
    }

    public void Render()
    {
        FrameCount++;

        // Canvases lay out against the window's size; give it before anything is drawn this frame.
        RefreshScreenSize();
        SortCameras();
        renderedThisFrame = 0;
        culledThisFrame = 0;
        Backend.BeginFrame();
        for (var i = 0; i < drawOrder.Count; i++)
        {
            Draw(drawOrder[i]);
        }

        Backend.DrawScreenLayers(Layers);
        Backend.EndFrame();
        Stats.Renderers = renderedThisFrame;
        Stats.Culled = culledThisFrame;
    }

    /// <summary>
    /// Asks the backend to make ready the glyphs of <paramref name="characters"/> for world texts in that font with a rim
    /// of <paramref name="outlineWidth"/> (as <see cref="WorldText.outlineWidth"/>), ahead of the frame that first
    /// shows one: pools of texts kept hidden until play call it as they are made.
    /// </summary>
    public void PrepareText(string characters, bool bold, float outlineWidth)
    {
        ArgumentNullException.ThrowIfNull(characters);
        Backend.PrepareText(characters, bold, outlineWidth);
    }

    /// <summary>Called by the backend at the end of a frame with the draw calls it made.</summary>
    internal void ReportDrawCalls(int drawCalls) => Stats.DrawCalls = drawCalls;

    internal void RenderOnce(Camera camera) => Draw(camera);

    /// <summary>Tells the screen layers the window's size now, so UI placed before the first frame is drawn lands right.</summary>
    public void RefreshScreenSize()
    {
        var size = Backend.ScreenSize;
        if (size.X > 0f && size.Y > 0f)
        {
            Layers.ScreenSize = size;
        }
    }

    internal void Add(Camera camera)
    {
        if (camera.Slot < 0)
        {
            camera.Slot = cameras.Count;
            cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera)
    {
        if (camera.Slot >= 0)
        {
            // Keep enabling order: cameras are few.
            cameras.RemoveAt(camera.Slot);
            for (var i = camera.Slot; i < cameras.Count; i++)
            {
                cameras[i].Slot = i;
            }

            camera.Slot = -1;
        }
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.Slot < 0)
        {
            renderer.Slot = renderers.Count;
            renderers.Add(renderer);
        }
    }

    internal void Remove(Renderer renderer)
    {
        var slot = renderer.Slot;
        if (slot < 0)
        {
            return;
        }

        // Swap with the last: renderers come and go with every piece, and drawing sorts anyway.
        var last = renderers.Count - 1;
        if (slot != last)
        {
            renderers[slot] = renderers[last];
            renderers[slot].Slot = slot;
        }

        renderers.RemoveAt(last);
        renderer.Slot = -1;
    }

    private void Draw(Camera camera)
    {
        list.Fill(camera, renderers, Settings.Current.Shadows);
        renderedThisFrame += list.Count;
        culledThisFrame += list.Culled;
        if (camera.TargetTexture is { } target)
        {
            target.RenderCount++;
        }

        Backend.DrawCamera(camera, list);
    }

    // Texture cameras first, then by depth; stable for equal depths.
    private void SortCameras()
    {
        drawOrder.Clear();
        drawOrder.AddRange(cameras);
        for (var i = 1; i < drawOrder.Count; i++)
        {
            var item = drawOrder[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(drawOrder[j], item))
            {
                drawOrder[j + 1] = drawOrder[j];
                j--;
            }

            drawOrder[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        var aScreen = a.TargetTexture is null;
        var bScreen = b.TargetTexture is null;
        if (aScreen != bScreen)
        {
            return aScreen;
        }

        return a.depth > b.depth;
    }
}
