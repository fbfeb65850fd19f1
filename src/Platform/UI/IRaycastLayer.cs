using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>A screen layer that touches can hit; the event system asks the layers from the top down.</summary>
public interface IRaycastLayer : IScreenLayer
{
    /// <summary>
    /// True when something of this layer is under <paramref name="screenPoint"/> (window pixels, origin top-left)
    /// and so stops the touch from reaching the layers beneath.
    /// </summary>
    bool Raycast(Vector2 screenPoint, out UiRaycastHit hit);
}
