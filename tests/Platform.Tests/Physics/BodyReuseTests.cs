using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>
/// Objects that join the world after others left it (their bodies kept for reuse) behave as the first ones did: a
/// piece on the field's plane flicked at once or after the kept body has stood a while.
/// </summary>
public sealed class BodyReuseTests : PhysicsFixture
{
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_ball_that_joins_after_another_left_takes_its_flick_and_its_contact_as_the_first_did(float secondsBetween)
    {
        var target = Sphere("target", new Vector3(0f, 0f, 5f));
        target.Body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        target.Go.AddComponent<ContactRecorder>();
        var first = Flick("first");
        Host.RunSeconds(1f);
        var firstPath = first.Go.Transform.Position;
        var firstContacts = target.Go.GetComponent<ContactRecorder>()!.Contacts.Count;
        first.Go.Destroy();
        target.Body.Velocity = Vector3.Zero;
        target.Go.Transform.Position = new Vector3(0f, 0f, 5f);
        Host.RunSeconds(secondsBetween + 0.02f);

        var second = Flick("second");
        Host.RunSeconds(1f);

        // One contact for each ball: nothing of the first one's stays in the world to touch.
        Assert.Equal(1, firstContacts);
        Assert.Equal(2, target.Go.GetComponent<ContactRecorder>()!.Contacts.Count);
        Assert.Equal(firstPath.Z, second.Go.Transform.Position.Z, 2);
    }

    private (Platform.Scenes.GameObject Go, RigidBody Body, SphereCollider Collider) Flick(string name)
    {
        // As a hero comes: made with its collider off, switched on as it is flicked.
        var ball = Sphere(name, new Vector3(0f, 0f, -3f));
        ball.Collider.Enabled = false;
        ball.Body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        ball.Go.Transform.Position = Vector3.Zero;
        ball.Collider.Enabled = true;
        ball.Body.AddForce(new Vector3(0f, 0f, 6f), ForceMode.Impulse);
        return ball;
    }
}
