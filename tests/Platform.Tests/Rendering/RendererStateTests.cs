/*
 * Checks the state and bounds that line, mesh and sprite renderers work out from their own fields
 * and their transforms, along with the Bounds type they return. The objects live in a headless
 * scene made anew for each test, but no test runs a frame: the values are read straight after the
 * fields are set.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RendererStateTests : IDisposable
{
    private readonly RenderTestScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Line_keeps_its_points_grows_with_zeroes_and_rejects_indices_past_the_count()
    {
        var line = scene.Add<LineRenderer>("arrow");
        line.PositionCount = 3;
        // Four points are given for a count of 3; the fourth is dropped and the count does not
        // grow.
        line.SetPositions([new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(9, 9, 9)]);
        Assert.Equal(new Vector3(3, 0, 0), line.GetPosition(2));

        line.PositionCount = 1;
        // Shrinking to 1 and growing again must not bring back the old second and third points:
        // index 1 held (2, 0, 0) and now reads zero.
        line.PositionCount = 20;
        Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(19));

        line.PositionCount = 2;
        // Index 2 was valid while the count was 20; the limit is the current count, not the room
        // once used.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
        Assert.Equal(2, line.Positions.Length);
    }

    [Fact]
    public void Line_bounds_hold_its_points_padded_by_half_the_widest_end()
    {
        var line = scene.Add<LineRenderer>("arrow");
        line.startWidth = 0.4f;
        line.endWidth = 0.1f;
        line.PositionCount = 3;
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(2, 1, 0), new Vector3(4, 0, -2)]);

        var bounds = line.Bounds;
        // The points span (0, 0, -2) to (4, 1, 0). Half of the wider end, 0.4 / 2 = 0.2, is added
        // on all sides.
        Assert.True(Vector3.Distance(new Vector3(-0.2f, -0.2f, -2.2f), bounds.Min) < 1e-5f, bounds.ToString());
        Assert.True(Vector3.Distance(new Vector3(4.2f, 1.2f, 0.2f), bounds.Max) < 1e-5f, bounds.ToString());
    }

    [Fact]
    public void Bounds_encapsulate_points_and_boxes()
    {
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        bounds.Encapsulate(new Vector3(2, -1, 3));
        // The arguments are centre and full size, so this box runs from (-2, -1, -1) to (0, 1, 1).
        // Joined with the point before it, the result reaches from (-2, -1, -1) to (2, 1, 3); the
        // extents are half of that size.
        bounds.Encapsulate(new Bounds(new Vector3(-1, 0, 0), new Vector3(2, 2, 2)));

        Assert.Equal(new Vector3(-2, -1, -1), bounds.Min);
        Assert.Equal(new Vector3(2, 1, 3), bounds.Max);
        Assert.Equal(new Vector3(0, 0, 1), bounds.Center);
        Assert.Equal(new Vector3(2, 1, 2), bounds.Extents);
        Assert.True(bounds.Contains(new Vector3(1, 0.5f, 2)));
        Assert.False(bounds.Contains(new Vector3(3, 0, 0)));
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box, 0f, 2f, 1f, 3f)]
    [InlineData(PrimitiveMesh.Sphere, 0f, 2f, 1f, 3f)]
    [InlineData(PrimitiveMesh.Plane, 0f, 2f, 0f, 3f)]
    [InlineData(PrimitiveMesh.Disc, 90f, 3f, 0f, 2f)]
    [InlineData(PrimitiveMesh.Box, 90f, 3f, 1f, 2f)]
    public void Mesh_bounds_follow_position_scale_and_rotation(PrimitiveMesh shape, float yaw, float sizeX, float sizeY, float sizeZ)
    {
        var mesh = scene.Add<MeshRenderer>("shape");
        mesh.mesh = shape;
        mesh.Transform.Position = new Vector3(5, 1, -2);
        // The shapes measure one unit before scaling, with no height for plane and disc. A yaw of
        // 90 degrees swaps the sides, so 2 by 3 becomes 3 by 2.
        mesh.Transform.LocalScale = new Vector3(2, 1, 3);
        mesh.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        var bounds = mesh.Bounds;
        Assert.Equal(new Vector3(5, 1, -2), bounds.Center);
        Assert.Equal(sizeX, bounds.Size.X, 4);
        Assert.Equal(sizeY, bounds.Size.Y, 4);
        Assert.Equal(sizeZ, bounds.Size.Z, 4);
    }

    [Fact]
    public void Sprite_size_is_its_world_size_times_the_lossy_scale()
    {
        var parent = scene.Create("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var sprite = parent.CreateChild("piece").AddComponent<SpriteRenderer>();
        sprite.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        // 100 by 50 pixels at 50 per unit is 2 by 1. The parent's scale of 2 times the child's 1.5
        // and 0.5 gives 3 and 1, so the world size is 6 by 1.
        sprite.sprite = new Sprite("disc", new Texture("disc", 100, 50), pixelsPerUnit: 50f);

        Assert.Equal(new Vector2(6f, 1f), sprite.WorldSize);
        // The bounds are a cube with the longer side, 6, on each axis, not the flat 6 by 1
        // rectangle.
        Assert.Equal(new Vector3(6f), sprite.Bounds.Size);
    }
}
