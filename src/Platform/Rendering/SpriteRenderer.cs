using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Draws a sprite as a quad placed by the sprite's pivot (a fraction of its size from the bottom-left corner) on the
/// object's position and sized by the sprite's world size times the object's scale. It faces the camera, or with
/// <see cref="faceCamera"/> off lies in the object's own X-Y plane.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    public Color color = Color.White;

    public bool flipX;

    public bool flipY;

    /// <summary>True: the quad turns to face the camera. False: it lies in the object's X-Y plane.</summary>
    public bool faceCamera = true;

    public override RenderQueue Queue => RenderQueue.Transparent;

    /// <summary>Size of the quad in world units.</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (sprite is null)
            {
                return Vector2.Zero;
            }

            var scale = Transform.LossyScale;
            var size = sprite.WorldSize;
            return new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
        }
    }

    /// <summary>A box as wide and tall as the quad, as deep as it is wide, so it holds the quad from any view.</summary>
    public override Bounds Bounds
    {
        get
        {
            var size = WorldSize;
            var span = MathF.Max(size.X, size.Y);
            return new Bounds(Transform.Position, new Vector3(span, span, span));
        }
    }
}
