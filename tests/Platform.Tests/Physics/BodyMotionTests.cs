/*
 * Checks how impulses, steady forces, gravity, time scale, constraints and direct transform writes
 * show in a body's velocity and position. The tests build objects with the fixture's Sphere and
 * StaticBox, advance the shared Host by frames or seconds, and compare with numbers worked out by
 * hand. Those numbers rest on a frame of 0.02 s with one physics step in it, so another step
 * length would break them.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class BodyMotionTests : PhysicsFixture
{
    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(2.5f, 10f)]
    [InlineData(0.2f, 1f)]
    public void An_impulse_changes_the_speed_by_its_size_over_the_mass_at_once(float mass, float impulse)
    {
        var (_, body, _) = Sphere("hero", Vector3.Zero, mass: mass);
        body.Velocity = new Vector3(1f, 0f, 0f);
        Host.RunFrame();

        // No frame runs between this call and the reads below, so the impulse has to change the
        // velocity inside the call. An impulse of 10 on a mass of 2.5 gives 4 m/s.
        body.AddForce(new Vector3(0f, 0f, impulse), ForceMode.Impulse);

        Assert.Equal(impulse / mass, body.Velocity.Z, 3);
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(4f, 5f)]
    [InlineData(0.5f, 12f)]
    public void A_constant_force_for_one_second_changes_the_speed_by_force_over_mass(float mass, float force)
    {
        var (go, body, _) = Sphere("enemy", Vector3.Zero, mass: mass);
        var pusher = go.AddComponent<Pusher>();
        // Lets the pusher start while its force is still zero, so that the whole second measured
        // below is pushed.
        Host.RunFrame();

        pusher.Force = new Vector3(0f, 0f, force);
        Host.RunSeconds(1f);

        // A force of 5 on a mass of 4 gives 1.25 m/s after 50 steps; two decimals leave room for
        // rounding that adds up over them.
        Assert.Equal(force / mass, body.Velocity.Z, 2);
        Assert.Equal(0f, body.Velocity.X, 4);
    }

    [Fact]
    public void A_force_added_in_a_physics_step_acts_in_that_step_and_only_once()
    {
        var (go, body, _) = Sphere("enemy", Vector3.Zero, mass: 2f);
        var pusher = go.AddComponent<Pusher>();
        Host.RunFrame();
        pusher.Force = new Vector3(10f, 0f, 0f);

        Host.RunFrame();
        // One step of 0.02 s with force 10 on mass 2 adds 0.1 m/s.
        Assert.Equal(10f * 0.02f / 2f, body.Velocity.X, 4);

        // A force that stayed on the body would bring the speed to 0.6 m/s over these five frames;
        // it has to stay at 0.1.
        pusher.Enabled = false;
        Host.RunFrames(5);
        Assert.Equal(10f * 0.02f / 2f, body.Velocity.X, 4);
    }

    [Fact]
    public void A_force_added_while_the_body_is_out_of_the_world_acts_in_its_first_step_back()
    {
        var (go, body, _) = Sphere("enemy", Vector3.Zero, mass: 2f);
        Host.RunFrame();
        go.SetActive(false);

        // The object is inactive here, so the force has to be kept until the body is back and then
        // act for one step: 0.1 m/s again.
        body.AddForce(new Vector3(0f, 0f, 10f));
        go.SetActive(true);
        Host.RunFrame();

        Assert.Equal(10f * 0.02f / 2f, body.Velocity.Z, 4);
    }

    [Fact]
    public void Gravity_pulls_bodies_that_use_it_and_can_be_changed()
    {
        var (_, falling, _) = Sphere("falling", new Vector3(0f, 10f, 0f), gravity: true);
        var (_, floating, _) = Sphere("floating", new Vector3(5f, 10f, 0f), gravity: false);

        // The engine folds gravity into the velocity at the end of each step, so it shows one step later.
        Host.RunSeconds(1f);
        // One step of gravity is 9.81 * 0.02 = 0.196 m/s, so a reading one step behind is about
        // -9.61, just inside the range.
        Assert.InRange(falling.Velocity.Y, -9.81f, -9.81f + 0.2f);
        Assert.Equal(0f, floating.Velocity.Y, 4);
        Assert.True(falling.Transform.Position.Y < 6f);

        World.Gravity = new Vector3(0f, 2f, 0f);
        Host.RunSeconds(1f);
        // The new gravity adds about 2 m/s to the fall already gained; the range is wide enough
        // for the step in which the change takes hold.
        Assert.InRange(falling.Velocity.Y, -9.81f + 1.9f, -9.81f + 2.2f);
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_and_restoring_it_lets_them_move_on()
    {
        var (go, body, _) = Sphere("hero", Vector3.Zero, gravity: true);
        body.Velocity = new Vector3(3f, 0f, 0f);
        Host.RunFrame();
        Host.Engine.Time.TimeScale = 0f;
        var frozenAt = go.Transform.Position;

        Host.RunFrames(30);
        Assert.Equal(frozenAt, go.Transform.Position);

        Host.Engine.Time.TimeScale = 1f;
        Host.RunFrames(5);
        // Five frames at 3 m/s cover 0.3 m, so the velocity from before the freeze must have been
        // kept.
        Assert.True(go.Transform.Position.X > frozenAt.X + 0.2f);
    }

    [Fact]
    public void A_body_with_its_height_frozen_stays_on_the_plane_through_gravity_pushes_and_contacts()
    {
        var (go, body, _) = Sphere("piece", new Vector3(0f, 1f, 0f), gravity: true);
        body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        // Set 0.6 higher than the piece, so the hit is slanted and also pushes the piece downward,
        // which the frozen height has to withstand.
        var (_, other, _) = Sphere("obstacle", new Vector3(3f, 1.6f, 0f), gravity: false);
        other.Constraints = RigidBodyConstraints.FreezePositionY;

        body.AddForce(new Vector3(8f, 6f, 0.5f), ForceMode.Impulse);
        go.AddComponent(new Pusher { Force = new Vector3(0f, 20f, 1f) });
        Host.RunSeconds(2f);

        Assert.Equal(1f, go.Transform.Position.Y, 4);
        Assert.True(go.Transform.Position.X > 1f);
        Assert.True(go.Transform.Position.Z > 0.5f);
        Assert.Equal(0f, body.Velocity.Y, 4);
        Assert.True(other.Transform.Position.X > 3.05f, "the obstacle was hit and pushed");
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_the_body_moves_on_from_there()
    {
        var (go, body, _) = Sphere("hero", Vector3.Zero);
        body.Velocity = new Vector3(1f, 0f, 0f);
        Host.RunFrame();

        go.Transform.Position = new Vector3(10f, 2f, 3f);
        Host.RunFrame();

        // The new place plus one step at 1 m/s: 10 + 0.02. The teleport keeps the velocity.
        Assert.Equal(10.02f, go.Transform.Position.X, 3);
        Assert.Equal(2f, go.Transform.Position.Y, 4);
        Assert.Equal(3f, go.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_falling_box_comes_to_rest_on_the_floor_and_falls_asleep()
    {
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var go = Host.Engine.CreateObject("crate");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var body = go.AddComponent<RigidBody>();
        go.AddComponent<BoxCollider>();

        Host.RunSeconds(5f);

        Assert.Equal(0.5f, go.Transform.Position.Y, 1);
        Assert.True(body.IsSleeping);
        // Landing must not turn the crate: its yaw is still 30 to the nearest degree.
        Assert.Equal(30f, go.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity_and_follows_its_transform()
    {
        var (go, body, _) = Sphere("mover", Vector3.Zero, gravity: true);
        body.IsKinematic = true;
        // Given after the switch to kinematic, so this impulse must leave no speed behind.
        body.AddForce(new Vector3(0f, 0f, 100f), ForceMode.Impulse);
        go.AddComponent(new Pusher { Force = new Vector3(100f, 0f, 0f) });

        Host.RunFrames(10);
        Assert.Equal(Vector3.Zero, go.Transform.Position);

        go.Transform.Position = new Vector3(0f, 0f, 4f);
        Host.RunFrames(2);
        Assert.Equal(new Vector3(0f, 0f, 4f), go.Transform.Position);
    }
}
