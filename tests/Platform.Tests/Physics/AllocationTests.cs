using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

[Collection(MeasuredAlone.Name)]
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_worlds_first_deep_overlap_and_first_island_split_allocate_next_to_nothing_on_a_thread_new_to_physics(bool builtOnAnotherThread)
    {
        // The physics library keeps its collision solver and its island walks per thread: a new thread has none yet.
        // The desktop game builds its world on the thread it is composed on and steps it on the window's.
        HeadlessHost? host = null;
        GameObject? a = null, b = null;
        void Build()
        {
            host = new HeadlessHost(frameDelta: 0.02f);
            PhysicsWorld.Attach(host.Engine);
            a = MakePiece(host, "a", new Vector3(-5f, 0f, 0f));
            b = MakePiece(host, "b", new Vector3(5f, 0f, 0f), box: true);
        }

        if (builtOnAnotherThread)
        {
            RunOnNewThread(Build);
        }

        long allocated = -1;
        var separated = false;
        RunOnNewThread(() =>
        {
            if (!builtOnAnotherThread)
            {
                Build();
            }

            host!.RunFrame();

            // A ball pushed nearly into a box: the solver meets a deep overlap, then the two fly apart and their island splits.
            a!.Transform.Position = Vector3.Zero;
            b!.Transform.Position = new Vector3(0.05f, 0f, 0f);
            a.GetComponent<RigidBody>()!.Velocity = new Vector3(-4f, 0f, 0f);
            b.GetComponent<RigidBody>()!.Velocity = new Vector3(4f, 0f, 0f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunSeconds(1f);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            separated = Vector3.Distance(a.Transform.Position, b.Transform.Position) > 1.5f;
        });
        host!.Dispose();

        // What is left is the library's first contact bookkeeping on the thread (88 B); its solver's polytope alone is 35 KB.
        Assert.True(separated, $"The ball and the box did not fly apart ({allocated} B).");
        Assert.True(allocated <= 512, $"{allocated} B allocated.");
    }

    // A failure on the thread fails the test instead of the test process.
    private static void RunOnNewThread(Action work)
    {
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
            }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
    }

    // A moving ball of radius 0.5, or a box of side 1.
    private static GameObject MakePiece(HeadlessHost host, string name, Vector3 position, bool box = false)
    {
        var go = host.Engine.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<RigidBody>().UseGravity = false;
        if (box)
        {
            go.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        else
        {
            go.AddComponent<SphereCollider>().Radius = 0.5f;
        }

        return go;
    }

    private sealed class Bouncer : Platform.Scenes.Component
    {
        public static int Count { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }
}
