/*
 * Checks the camera's conversions between world points, screen points and rays. Cameras come from
 * MakeCamera, which places one and turns it toward a target, and the expected pixels rest on the
 * test screen of 540 by 960, whose centre is (270, 480). Screen Y grows upward, and the third
 * screen component is the depth in front of the camera. Most checks go both ways, projecting a
 * point and then reading it back through a ray or the inverse call.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly RenderTestScene scene = new();

    public void Dispose() => scene.Dispose();

    public static TheoryData<float, float, float> Placements => new()
    {
        // Camera position (x, y, z); it always looks at the point below.
        { 0f, 8f, -7f },
        { 3f, 2f, 5f },
        { -4f, 10f, 0.5f },
    };

    private static readonly Vector3 LookAt = new(1f, 0f, 2f);

    [Theory]
    [MemberData(nameof(Placements))]
    public void Centre_pixel_ray_passes_through_the_looked_at_point_and_that_point_maps_to_the_centre(float x, float y, float z)
    {
        var camera = MakeCamera(new Vector3(x, y, z), LookAt);

        var ray = camera.ScreenPointToRay(new Vector2(270f, 480f));
        var toTarget = LookAt - ray.Origin;
        // Projects the offset to the target onto the ray. With a unit direction this is the
        // distance at which the ray comes closest to the target, and a positive value means the
        // target is in front.
        var along = Vector3.Dot(toTarget, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), LookAt) < 1e-3f);
        Assert.Equal(1f, ray.Direction.Length(), 4);

        var screen = camera.WorldToScreenPoint(LookAt);
        Assert.Equal(270f, screen.X, 2);
        Assert.Equal(480f, screen.Y, 2);
        // Depth is measured along the forward axis; it equals the plain distance here only because
        // the target lies on that axis.
        Assert.Equal(Vector3.Distance(camera.Transform.Position, LookAt), screen.Z, 3);
    }

    [Fact]
    public void Camera_looking_forward_sees_plus_x_on_the_right_and_plus_y_at_the_top()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ * 10f);

        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        var behind = camera.WorldToScreenPoint(new Vector3(0f, 0f, -10f));

        Assert.True(right.X > 270f);
        Assert.Equal(480f, right.Y, 3);
        Assert.True(up.Y > 480f);
        // A point behind the camera is still converted, so callers have to check the sign of Z
        // before using X and Y.
        Assert.True(behind.Z < 0f);

        // A pixel right of centre looks to the right of the forward axis.
        Assert.True(camera.ScreenPointToRay(new Vector2(500f, 480f)).Direction.X > 0f);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 539f, 959f)]
    [InlineData(false, 100f, 700f)]
    [InlineData(true, 10f, 900f)]
    [InlineData(true, 400f, 20f)]
    public void World_to_screen_inverts_screen_to_world_and_rays_hit_those_points(bool orthographic, float px, float py)
    {
        var camera = MakeCamera(new Vector3(0f, 6f, -6f), Vector3.Zero);
        camera.orthographic = orthographic;

        // The third component asks for the world point 7 units deep under this pixel; the same
        // depth must come back below.
        var world = camera.ScreenToWorldPoint(new Vector3(px, py, 7f));
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
        Assert.Equal(7f, back.Z, 3);

        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        // Measured from the ray's own origin, so the check does not assume that the ray starts at
        // the camera's position, in either projection.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    [Fact]
    public void Pixel_size_follows_the_target_texture_then_the_screen()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal((540, 960), (camera.PixelWidth, camera.PixelHeight));

        scene.Backend.ScreenSize = new Vector2(800, 600);
        // The camera was made before the screen changed, so the size is looked up when read, not
        // stored at creation.
        Assert.Equal((800, 600), (camera.PixelWidth, camera.PixelHeight));

        camera.TargetTexture = new RenderTexture(256, 128);
        Assert.Equal((256, 128), (camera.PixelWidth, camera.PixelHeight));
        // A point on the forward axis lands in the middle of the texture, 256 / 2 = 128, and not
        // at 400, the middle of the screen.
        Assert.Equal(128f, camera.WorldToScreenPoint(Vector3.UnitZ * 5f).X, 3);
    }

    [Fact]
    public void Field_of_view_is_vertical()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // Half of 90° has a tangent of 1, so the view reaches 1 unit up at distance 1, and 480 +
        // 480 = 960. A horizontal angle would put the same point at about 750.
        camera.fieldOfView = 90f;

        // At 90° vertically, a point 1 up at distance 1 sits on the top edge.
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0f, 1f, 1f)).Y, 2);
    }

    /// <summary>
    /// The target must differ from the position, because their difference is the direction to look
    /// in.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 target)
    {
        var camera = scene.Add<Camera>("Camera");
        camera.Transform.Position = position;
        camera.Transform.Rotation = DemoScene.Look(target - position);
        return camera;
    }
}
