using System.Numerics;

namespace Platform.Rendering.Headless;

/// <summary>
/// One camera drawn by the headless backend: where to, how many renderers of each queue it saw, and where the camera
/// stood, which way it looked and its field of view at that moment (a shared camera moves between draws).
/// </summary>
public readonly record struct CameraDraw(
    Camera Camera,
    RenderTexture? Target,
    int OpaqueCount,
    int TransparentCount,
    Vector3 Position,
    Vector3 Forward,
    float FieldOfView);
