using System.Numerics;
using Platform.UI;

namespace Core.Extensions;

/// <summary>UI rectangle helpers.</summary>
public static class RectTransformExtensions
{
    /// <summary>
    /// Makes the rectangle fill its parent exactly: local scale one, anchors (0, 0) to (1, 1), no anchored
    /// offset and no size delta. The rectangle's own method of the same name does the same and is the one a
    /// plain <c>rect.StretchToParent()</c> call reaches.
    /// </summary>
    public static void StretchToParent(this RectTransform rectTransform)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        rectTransform.StretchToParent();
    }

    /// <summary>
    /// A new array of the rectangle's four corners in world units (window pixels, origin bottom-left, y up, z 0),
    /// in the order bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public static Vector3[] GetWorldCorners(this RectTransform rectTransform)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        Span<Vector2> corners = stackalloc Vector2[4];
        rectTransform.GetWorldCorners(corners);
        var result = new Vector3[4];
        for (var i = 0; i < corners.Length; i++)
        {
            result[i] = new Vector3(corners[i], 0f);
        }

        return result;
    }
}
