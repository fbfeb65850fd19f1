using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Bodies drawn part of the way between two steps, and put back to the bit before the next step.</summary>
public sealed class PosesBetweenStepsTests : PhysicsFixture
{
    [Fact]
    public void A_moving_body_is_shown_between_the_latest_steps_start_and_end_and_the_steps_go_on_as_if_never_shown()
    {
        var (moving, body, _) = Sphere("Moving", Vector3.Zero);
        var (spinning, spin, _) = Sphere("Spinning", new Vector3(5f, 0f, 0f));
        var (moved, _, _) = Sphere("Moved by game code", new Vector3(-5f, 0f, 0f));
        body.Velocity = new Vector3(5f, 0f, 1f);

        // The same body in an engine of its own, never shown between steps.
        using var twinHost = new Platform.Hosting.HeadlessHost(frameDelta: 0.02f);
        PhysicsWorld.Attach(twinHost.Engine);
        var twin = twinHost.Engine.CreateObject("Never shown");
        var twinBody = twin.AddComponent<RigidBody>();
        twinBody.UseGravity = false;
        twin.AddComponent<SphereCollider>().Radius = 0.5f;
        twinBody.Velocity = body.Velocity;
        spin.AngularVelocity = new Vector3(0f, 3f, 0f);
        Host.RunFrames(3);
        var end = moving.Transform.Position;
        var endRotation = spinning.Transform.Rotation;
        moved.Transform.Position = new Vector3(-7f, 0f, 0f);

        World.ShowBetweenSteps(0.25f);

        // One step is 0.02 s: a quarter of it is a quarter of the step's 0.1 along x.
        Assert.Equal(end.X - 0.075f, moving.Transform.Position.X, 4);
        Assert.NotEqual(endRotation, spinning.Transform.Rotation);
        Assert.Equal(new Vector3(-7f, 0f, 0f), moved.Transform.Position);
        World.ShowLatestStep();
        Assert.Equal(end, moving.Transform.Position);
        Assert.Equal(endRotation, spinning.Transform.Rotation);

        for (var i = 0; i < 20; i++)
        {
            World.ShowBetweenSteps(i / 20f);
            Host.RunFrame();
        }

        twinHost.RunFrames(23);
        Assert.Equal(twin.Transform.Position, moving.Transform.Position);
        Assert.Equal(new Vector3(-7f, 0f, 0f), moved.Transform.Position);
    }
}
