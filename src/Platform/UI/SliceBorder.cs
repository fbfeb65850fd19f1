namespace Platform.UI;

/// <summary>The edges of a sliced sprite, in sprite pixels; they keep their size (one sprite pixel per canvas unit) while the middle stretches.</summary>
public readonly record struct SliceBorder(float Left, float Right, float Top, float Bottom)
{
    public static SliceBorder All(float value) => new(value, value, value, value);
}
