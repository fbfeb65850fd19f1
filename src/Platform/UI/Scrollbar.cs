using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A scroll bar used as a gauge: its handle (a child of the track) covers <see cref="Size"/> of the track, placed by
/// <see cref="Value"/>. The handle's anchors are set at once when a value changes; its offsets stay the designer's.
/// </summary>
public sealed class Scrollbar : UiBehaviour
{
    private RectTransform? handleRect;
    private float size = 0.2f;
    private float value;
    private ScrollbarDirection direction;

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateHandle();
        }
    }

    /// <summary>Fraction of the track the handle covers, 0 to 1 (a gauge's fill).</summary>
    public float Size
    {
        get => size;
        set
        {
            size = Clamp01(value);
            UpdateHandle();
        }
    }

    /// <summary>Position of the handle along the free part of the track, 0 to 1.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = Clamp01(value);
            UpdateHandle();
        }
    }

    public ScrollbarDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateHandle();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateHandle();
    }

    // NaN (a gauge of 0 ÷ 0) reads as empty rather than spreading into the layout.
    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private void UpdateHandle()
    {
        if (handleRect is null)
        {
            return;
        }

        var start = value * (1f - size);
        var end = start + size;
        if (direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom)
        {
            (start, end) = (1f - end, 1f - start);
        }

        if (direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft)
        {
            handleRect.SetAnchors(new Vector2(start, 0f), new Vector2(end, 1f));
        }
        else
        {
            handleRect.SetAnchors(new Vector2(0f, start), new Vector2(1f, end));
        }
    }
}
