using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A line through a list of world points, drawn as a ribbon that faces the camera, its width going from
/// <see cref="startWidth"/> at the first point to <see cref="endWidth"/> at the last.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public float startWidth = 0.1f;

    public float endWidth = 0.1f;

    public Color startColor = Color.White;

    public Color endColor = Color.White;

    private Vector3[] points = new Vector3[8];

    public override RenderQueue Queue => RenderQueue.Transparent;

    internal override int KindOrder => 1;

    /// <summary>Sets both ends' colour.</summary>
    public Color Color
    {
        get => startColor;
        set
        {
            startColor = value;
            endColor = value;
        }
    }

    /// <summary>Number of points; growing keeps the existing points and adds points at the origin.</summary>
    public int PositionCount
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > points.Length)
            {
                Array.Resize(ref points, Math.Max(value, points.Length * 2));
            }

            for (var i = field; i < value; i++)
            {
                points[i] = Vector3.Zero;
            }

            field = value;
        }
    }

    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)PositionCount, nameof(index));
        return points[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)PositionCount, nameof(index));
        points[index] = position;
    }

    /// <summary>Copies the first <see cref="PositionCount"/> entries of <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        var count = Math.Min(positions.Length, PositionCount);
        positions[..count].CopyTo(points);
    }

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var count = Math.Min(destination.Length, PositionCount);
        points.AsSpan(0, count).CopyTo(destination);
        return count;
    }

    /// <summary>The current points; valid until the count changes.</summary>
    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, PositionCount);

    /// <summary>Width at fraction <paramref name="t"/> of the way along the points.</summary>
    public float WidthAt(float t) => startWidth + ((endWidth - startWidth) * t);

    public override Bounds Bounds
    {
        get
        {
            if (PositionCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var min = points[0];
            var max = points[0];
            for (var i = 1; i < PositionCount; i++)
            {
                min = Vector3.Min(min, points[i]);
                max = Vector3.Max(max, points[i]);
            }

            var pad = new Vector3(MathF.Max(startWidth, endWidth) * 0.5f);
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }
}
