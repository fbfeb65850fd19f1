using System.Numerics;

namespace Platform.Rendering;

/// <summary>Draws a built-in shape, placed, turned and sized by the object's transform, lit by the scene's light.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveMesh mesh = PrimitiveMesh.Box;

    public Color color = Color.White;

    /// <summary>False draws the flat colour without light.</summary>
    public bool lit = true;

    /// <summary>A shadow: left out at quality presets without shadows.</summary>
    public bool shadow;

    public override RenderQueue Queue => color.A < 255 ? RenderQueue.Transparent : RenderQueue.Opaque;

    public override Bounds Bounds
    {
        get
        {
            var size = mesh is PrimitiveMesh.Plane or PrimitiveMesh.Disc ? new Vector3(1f, 0f, 1f) : Vector3.One;
            return Bounds.Transformed(Vector3.Zero, size, Transform.LocalToWorldMatrix);
        }
    }
}
