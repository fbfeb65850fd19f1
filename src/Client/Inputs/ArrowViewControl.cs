using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Inputs;

/// <summary>Shows the aim: a line of evenly spaced points from this object along the aim, and an arrow head.</summary>
public class ArrowViewControl : Component
{
    /// <summary>The arrow head; set by the designer.</summary>
    public Transform? arrow;

    /// <summary>The line on this object; found at creation.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>Spacing of the line's points in world units.</summary>
    public float lineSegmentsLenght;

    // Reused between aim updates so aiming allocates nothing.
    private Vector3[] points = new Vector3[16];

    public ArrowViewControl()
    {
        lineSegmentsLenght = 1f;
    }

    public void Show()
    {
        arrow?.GameObject.SetActive(true);
        if (lineRenderer is not null)
        {
            lineRenderer.Enabled = true;
        }
    }

    public void Hide()
    {
        arrow?.GameObject.SetActive(false);
        if (lineRenderer is not null)
        {
            lineRenderer.Enabled = false;
        }
    }

    /// <summary>Redraws the arrow for the aim vector <paramref name="vector"/>.</summary>
    public void UpdateTargetPosition(Vector3 vector)
    {
        Show();
        var a = vector.Length();
        var u = a > 0.00001f ? vector / a : Vector3.Zero;
        var origin = Transform.Position;
        var s = lineSegmentsLenght;
        var count = (int)MathF.Round(s > 0f ? a / s : 0f, MidpointRounding.ToEven) + 1;
        if (points.Length < count)
        {
            points = new Vector3[Math.Max(count, points.Length * 2)];
        }

        for (var k = 0; k < count; k++)
        {
            points[k] = origin + (u * s * k);
        }

        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = count;
            lineRenderer.SetPositions(points.AsSpan(0, count));
        }

        if (arrow is not null)
        {
            var end = origin + (u * s * count);
            arrow.Position = end - u;
            var look = end - arrow.Position;
            if (look.LengthSquared() > 1e-12f)
            {
                arrow.Rotation = Rotations.LookRotation(look, Vector3.UnitY);
            }
        }
    }

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();

        // There is no aim before the first touch. The block flag cannot tell: it outlives scene loads, and after a
        // restart from a game that ended with a hero in front it is still clear when the new arrow is made.
        Hide();
    }
}
