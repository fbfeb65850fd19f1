namespace Platform.UI;

/// <summary>What a touch hit: the graphic (null for a layer that blocks as a whole, such as an ad overlay) and its layer.</summary>
public readonly record struct UiRaycastHit(Graphic? Graphic, IRaycastLayer? Layer);
