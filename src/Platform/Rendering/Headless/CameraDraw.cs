namespace Platform.Rendering.Headless;

/// <summary>One camera drawn by the headless backend: where to, and how many renderers of each queue it saw.</summary>
public readonly record struct CameraDraw(Camera Camera, RenderTexture? Target, int OpaqueCount, int TransparentCount);
