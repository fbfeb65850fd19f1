using RectangleF = System.Drawing.RectangleF;
using System.Numerics;

namespace Platform.Rendering;

/// <summary>A rectangle of a texture, drawn as a picture. <see cref="PixelsPerUnit"/> sets its size in world units.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectangleF? rect = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new RectangleF(0, 0, texture.Width, texture.Height);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The source rectangle in texture pixels (origin top-left).</summary>
    public RectangleF Rect { get; }

    /// <summary>Pivot as a fraction of the rectangle; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
