using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class AllocationTests : PhysicsFixture
{
    [Fact]
    public void Steady_frames_with_pushed_bodies_and_new_contacts_allocate_nothing()
    {
        // Balls in lanes bounce without loss between two walls, so contacts keep beginning.
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        StaticBox("left wall", new Vector3(-6f, 1f, 0f), new Vector3(1f, 2f, 40f)).GetComponent<BoxCollider>()!.Restitution = 1f;
        StaticBox("right wall", new Vector3(6f, 1f, 0f), new Vector3(1f, 2f, 40f)).GetComponent<BoxCollider>()!.Restitution = 1f;
        for (var i = 0; i < 20; i++)
        {
            var (go, body, _) = Sphere($"ball {i}", new Vector3((i % 7) - 3f, 0.5f, (i - 10) * 1.5f), gravity: true);
            body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezePositionZ;
            body.Friction = 0f;
            body.Restitution = 1f;
            body.Velocity = new Vector3(i % 2 == 0 ? 8f : -8f, 0f, 0f);
            go.AddComponent(new Pusher { Force = new Vector3(0f, 0f, 1f) });
            go.AddComponent<Bouncer>();
        }

        Host.RunSeconds(3f);

        // The fewest bytes of three windows of two seconds: what steady frames allocate shows in every window, while
        // a one-off of the runtime's own on this thread (seen once, in a full run on a loaded machine) does not.
        var fewest = long.MaxValue;
        for (var window = 0; window < 3 && fewest > 0; window++)
        {
            var contactsBefore = Bouncer.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.RunSeconds(2f);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(Bouncer.Count > contactsBefore, "contacts began during the measured frames");
        }

        Assert.Equal(0, fewest);
    }

    private sealed class Bouncer : Platform.Scenes.Component
    {
        public static int Count { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }
}
