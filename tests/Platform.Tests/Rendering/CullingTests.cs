/*
 * Each test puts a camera and shapes into a fresh `RenderTestScene`, runs one frame, then reads
 * two results that must agree: the draw counts the backend recorded for the first camera and the
 * renderer's `Culled` count. The first test walks one cube around a fixed perspective or
 * orthographic view. The second turns the camera and moves a shape into its view between two
 * frames.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>Cameras leave out what lies wholly outside their view, and keep what only reaches into it.</summary>
public sealed class CullingTests : IDisposable
{
    private readonly RenderTestScene scene = new();

    public void Dispose() => scene.Dispose();

    // A camera at the origin looking along +Z, 60° high, in the 540×960 window (aspect 0.5625), near 0.3, far 50.
    // A unit cube's sphere has radius √3/2 ≈ 0.87. At z = 10 the view is ±5.77 high and ±3.25 wide.
    public static TheoryData<string, bool, float, float, float, bool> Cases => new()
    {
        { "in front", false, 0f, 0f, 10f, true },
        { "behind the eye", false, 0f, 0f, -5f, false },
        { "straddling the near plane", false, 0f, 0f, 0f, true },
        { "beyond the far plane", false, 0f, 0f, 52f, false },
        { "reaching back over the far plane", false, 0f, 0f, 50.5f, true },
        { "off the right side", false, 5f, 0f, 10f, false },
        { "its edge over the right side", false, 3.8f, 0f, 10f, true },
        { "off the left side", false, -5f, 0f, 10f, false },
        { "above the top", false, 0f, 7.5f, 10f, false },
        { "its edge under the top", false, 0f, 6.4f, 10f, true },
        { "below the bottom", false, 0f, -7.5f, 10f, false },
        { "orthographic: inside", true, 2.5f, 4.5f, 10f, true },
        { "orthographic: off the side", true, 4f, 0f, 10f, false },
        { "orthographic: edge over the side", true, 3.5f, 0f, 10f, true },
        { "orthographic: behind", true, 0f, 0f, -2f, false },
    };

    /// <summary>
    /// The cases turn on the cube's bounding sphere, not its corners. At x = 3.8, z = 10 the centre
    /// is 0.55 past the side, about 0.53 square to the slanted plane, less than 0.87, so it is
    /// drawn. The orthographic view is 5 × 0.5625 ≈ 2.81 wide each way: a cube at x = 3.5 starts at
    /// 3.0, yet its sphere reaches in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shape_is_drawn_only_when_its_bounds_reach_into_the_view(string where, bool orthographic, float x, float y, float z, bool drawn)
    {
        var camera = scene.Add<Camera>("camera");
        camera.farClipPlane = 50f;
        camera.orthographic = orthographic;
        camera.orthographicSize = 5f;
        var cube = scene.Add<MeshRenderer>("cube");
        cube.Transform.Position = new Vector3(x, y, z);

        scene.Host.RunFrame();

        var draw = scene.Backend.CameraDraws[0];
        Assert.True((draw.OpaqueCount + draw.TransparentCount == 1) == drawn, where);
        // The cube is the only shape, so a missing draw must show up here as one cull.
        Assert.Equal(drawn ? 0 : 1, scene.Render.Stats.Culled);
    }

    [Fact]
    public void A_turned_camera_culls_in_its_own_frame_and_a_shape_coming_into_view_is_drawn_again()
    {
        var camera = scene.Add<Camera>("camera");
        // A quarter turn about Y swings +Z to +X, so the shape left at z = 10 now lies beside the
        // camera, at depth 0.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var ahead = scene.Add<SpriteRenderer>("ahead of the turned camera");
        ahead.sprite = new Sprite("dot", new Texture("dot", 4, 4, static () => new byte[64]), pixelsPerUnit: 4);
        ahead.Transform.Position = camera.Transform.Forward * 10f;
        var mover = scene.Add<MeshRenderer>("where the camera looked before");
        mover.Transform.Position = new Vector3(0f, 0f, 10f);

        scene.Host.RunFrame();
        // In order: opaque, transparent, culled. The sprite counts as transparent, the mesh as
        // opaque.
        Assert.Equal((0, 1, 1), (scene.Backend.CameraDraws[0].OpaqueCount, scene.Backend.CameraDraws[0].TransparentCount, scene.Render.Stats.Culled));

        mover.Transform.Position = camera.Transform.Forward * 12f;
        scene.Host.RunFrame();
        // The cull count is back at 0, so it covers the latest frame only and does not add up.
        Assert.Equal((1, 1, 0), (scene.Backend.CameraDraws[0].OpaqueCount, scene.Backend.CameraDraws[0].TransparentCount, scene.Render.Stats.Culled));
    }
}
