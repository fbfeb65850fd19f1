/*
 * Checks what rays report about colliders and which colliders they pass over. Each test builds a
 * small scene through the fixture, casts rays straight down from y = 10 and compares the object
 * hit, and in places the point, normal or distance, with values worked out from the scene's sizes.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public sealed class RaycastTests : PhysicsFixture
{
    [Fact]
    public void A_ray_finds_the_nearest_collider_with_point_normal_and_distance()
    {
        var floor = StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = Sphere("ball", new Vector3(2f, 3f, 0f));

        // The direction has length 2, yet the distance must come out as 10, so it is measured in
        // world units and not in multiples of the direction.
        Assert.True(World.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -2f, 0f), 100f, out var hit));
        Assert.Same(floor, hit.GameObject);
        Assert.Equal(10f, hit.Distance, 3);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);

        Assert.True(World.Raycast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, 100f, out hit));
        Assert.Same(ball.Go, hit.GameObject);
        // The ball's top is at 3 + 0.5 = 3.5, which is 6.5 below the start. The next ray is only 5
        // long and must miss.
        Assert.Equal(6.5f, hit.Distance, 2);

        Assert.False(World.Raycast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, 5f, out _));
    }

    [Fact]
    public void A_layer_mask_or_a_switched_off_collider_hides_objects_from_rays()
    {
        var floor = StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = Sphere("ball", new Vector3(0f, 3f, 0f));
        ball.Go.Layer = 4;

        // The mask has every bit set except bit 4, so the ball on layer 4 is skipped and the floor
        // beneath it is found.
        Assert.True(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out var hit, layerMask: ~(1 << 4)));
        Assert.Same(floor, hit.GameObject);

        ball.Collider.Enabled = false;
        Assert.True(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out hit));
        Assert.Same(floor, hit.GameObject);
    }

    [Fact]
    public void A_turned_collider_is_turned_the_same_way_in_the_world()
    {
        var ramp = StaticBox("ramp", Vector3.Zero, new Vector3(4f, 0.2f, 0.2f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // This is the point one unit along the turned ramp's centre line, about (0.71, 0.71). The
        // surface above it lies 0.1 / cos 45° = 0.14 higher, at about 0.85, inside the range
        // checked below. A ramp turned the other way would be hit below zero.
        var raisedEnd = Vector3.Transform(Vector3.UnitX, ramp.Transform.Rotation);
        Host.RunFrame();

        Assert.True(World.Raycast(new Vector3(raisedEnd.X, 10f, 0f), -Vector3.UnitY, 20f, out var hit));

        Assert.Same(ramp, hit.GameObject);
        Assert.InRange(hit.Point.Y, raisedEnd.Y, raisedEnd.Y + 0.2f);
    }
}
