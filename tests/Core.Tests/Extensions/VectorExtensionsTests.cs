/*
 * Covers clamping a vector, moving between 2D and 3D vectors, and turning screen points into world
 * points with an orthographic camera.
 */
using System.Numerics;
using Core.Extensions;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Rendering.Headless;

namespace Core.Tests.Extensions;

public sealed class VectorExtensionsTests
{
    [Theory]
    [InlineData(-5f, 0.5f, 9f, 0f, 0.5f, 1f)]
    [InlineData(0f, 1f, 0.25f, 0f, 1f, 0.25f)]
    [InlineData(3f, -3f, 1f, 1f, 0f, 1f)]
    public void Clamp_bounds_each_component_on_its_own(float x, float y, float z, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), new Vector3(x, y, z).Clamp(0f, 1f));

    /// <summary>
    /// The lower bound is tested first: 0 and 1.5 are below 2 and become 2, while 5 is not below 2
    /// but is above 1 and becomes 1. Math.Clamp would throw for such bounds.
    /// </summary>
    [Fact]
    public void Clamp_with_min_above_max_prefers_min_below_it_and_max_above_it_without_throwing() =>
        Assert.Equal(new Vector3(2f, 1f, 2f), new Vector3(0f, 5f, 1.5f).Clamp(2f, 1f));

    [Fact]
    public void Plane_projections_pick_the_named_components()
    {
        var v = new Vector3(1f, 2f, 3f);

        Assert.Equal(new Vector2(1f, 3f), v.ToXZ());
        Assert.Equal(new Vector2(1f, 2f), v.ToXY());
        Assert.Equal(new Vector3(4f, 5f, 0f), new Vector2(4f, 5f).FromXY());
    }

    /// <summary>
    /// Screen y grows downwards and world y upwards. With a height of 300 and an orthographic size
    /// of 5, the view spans -5 to 5, so y = 0 maps to 5, 150 to 0 and 300 to -5.
    /// </summary>
    [Theory]
    [InlineData(200f, 0f, 5f)]
    [InlineData(200f, 300f, -5f)]
    [InlineData(200f, 150f, 0f)]
    public void ScreenToWorld_flips_y_against_the_camera_pixel_height(float x, float y, float worldY)
    {
        using var host = new HeadlessHost(backend: new HeadlessRenderBackend(screenSize: new Vector2(400f, 300f)));
        var camera = host.Engine.CreateObject("camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;

        var world = camera.ScreenToWorld(x, y, 10f);

        Assert.Equal(0f, world.X, 4);
        Assert.Equal(worldY, world.Y, 4);
        Assert.Equal(10f, world.Z, 4);
    }
}
