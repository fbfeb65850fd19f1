namespace Platform.Rendering;

/// <summary>What the last drawn frame cost the device, as the render backend counts it. Main thread only.</summary>
public sealed class RenderStats
{
    /// <summary>
    /// Draw calls of the world in the last frame: each run of shapes drawn as instances and each batch of quads
    /// (pictures, text, lines) sharing one texture. The screen layers are not counted. Headless: 0.
    /// </summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Renderers the cameras were given in the last frame (every camera's opaque and transparent ones).</summary>
    public int Renderers { get; internal set; }

    /// <summary>Renderers the cameras left out in the last frame because they lay wholly outside their view.</summary>
    public int Culled { get; internal set; }
}
