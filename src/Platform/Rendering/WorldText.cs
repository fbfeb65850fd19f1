using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// One or more lines of text in the world, facing the camera and centred on the object's position. Drawn with the
/// shipped font, sharp at any distance.
/// </summary>
public sealed class WorldText : Renderer
{
    public string text = string.Empty;

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float fontSize = 0.5f;

    public Color color = Color.White;

    public bool bold = true;

    /// <summary>True: the text turns to face the camera. False: it reads along the object's X-Y plane.</summary>
    public bool faceCamera = true;

    /// <summary>Colour of the rim drawn around every glyph when <see cref="outlineWidth"/> is above 0.</summary>
    public Color outlineColor = new(0, 0, 0, 200);

    /// <summary>Width of the rim around the glyphs, as a fraction of the line height; 0 draws none.</summary>
    public float outlineWidth;

    public override RenderQueue Queue => RenderQueue.Transparent;

    internal override int KindOrder => 2;

    /// <summary>Line height in world units, with the object's scale.</summary>
    public float WorldFontSize => fontSize * MathF.Abs(Transform.LossyScale.Y);

    /// <summary>A rough box: as wide as the characters would be at about 0.6 of the line height each.</summary>
    public override Bounds Bounds
    {
        get
        {
            var longest = 0;
            var lines = 1;
            var current = 0;
            for (var i = 0; i < text.Length; i++)
            {
                if (text[i] == '\n')
                {
                    lines++;
                    current = 0;
                    continue;
                }

                current++;
                longest = Math.Max(longest, current);
            }

            var height = WorldFontSize * lines;
            var width = WorldFontSize * 0.6f * longest;
            var span = MathF.Max(width, height);
            return new Bounds(Transform.Position, new Vector3(span, span, span));
        }
    }
}
