using System.Numerics;

namespace Platform.Rendering.Desktop;

public sealed partial class RaylibRenderBackend
{
    // The eight directions the rim is stamped in, around a unit circle.
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    ];

    /// <summary>The rim of a world text: the glyphs stamped in the outline colour around their place, before the fill.</summary>
    private static void EmitOutline(FontAtlas font, WorldText renderer, float size, Vector2 block, Vector3 topLeft, Vector3 right, Vector3 up)
    {
        if (renderer.outlineWidth <= 0f || renderer.outlineColor.A == 0)
        {
            return;
        }

        var width = renderer.outlineWidth * size;
        var colour = RaylibSpace.ToRaylib(renderer.outlineColor);
        var rlRight = RaylibSpace.ToRaylib(right);
        var rlUp = RaylibSpace.ToRaylib(up);
        for (var i = 0; i < OutlineDirections.Length; i++)
        {
            var d = OutlineDirections[i];
            var shifted = topLeft + (right * (d.X * width)) + (up * (d.Y * width));
            font.Emit(renderer.text, size, RaylibSpace.ToRaylib(shifted), rlRight, rlUp, colour, centreLines: true, blockWidth: block.X);
        }
    }
}
