namespace Platform.Rendering;

/// <summary>
/// One graphics quality level. <see cref="MsaaSamples"/> takes effect when the window opens; <see cref="MeshSegments"/>
/// rebuilds the round shapes and so counts as an expensive change; the rest applies at once. Without
/// <see cref="Shadows"/> the shapes marked as shadows (<see cref="MeshRenderer.shadow"/>) are not drawn.
/// </summary>
public sealed record QualityPreset(string Name, int MsaaSamples, int MeshSegments, bool Lighting, bool SmoothTextures, bool Shadows = true);
