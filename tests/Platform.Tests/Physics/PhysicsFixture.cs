/*
 * Supplies the physics tests with a running engine, a physics world and short ways to make bodies.
 * A derived test places objects with the helpers, adjusts their layers, forces or velocities and
 * then advances time through the host, since nothing moves between frames. The nested components
 * are attached by tests that need to see contacts or to push a body steadily. Disposing the
 * fixture disposes the host.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>A headless engine at 50 frames a second (one physics step a frame) with a physics world attached.</summary>
public class PhysicsFixture : IDisposable
{
    protected PhysicsFixture()
    {
        // The initialiser of Host has already run when the constructor body starts, so the engine
        // exists here.
        World = PhysicsWorld.Attach(Host.Engine);
    }

    protected HeadlessHost Host { get; } = new(frameDelta: 0.02f);

    protected PhysicsWorld World { get; }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Gravity is off unless asked for, so a sphere moves only by what the test or a collision
    /// gives it.
    /// </summary>
    protected (GameObject Go, RigidBody Body, SphereCollider Collider) Sphere(string name, Vector3 position, float radius = 0.5f, float mass = 1f, bool gravity = false)
    {
        var go = Host.Engine.CreateObject(name);
        go.Transform.Position = position;
        var body = go.AddComponent<RigidBody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = radius;
        return (go, body, collider);
    }

    /// <summary>
    /// The box gets a collider but no rigid body, which keeps it in place. Size is the full edge
    /// length: a height of 1 centred at y = -0.5 puts the top at 0.
    /// </summary>
    protected GameObject StaticBox(string name, Vector3 position, Vector3 size)
    {
        var go = Host.Engine.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>Records every contact-begin its object receives.</summary>
    public sealed class ContactRecorder : Component
    {
        public List<(GameObject Other, ContactPoint First, int Count)> Contacts { get; } = [];

        public Action<Collision>? OnContact { get; set; }

        protected override void OnCollisionEnter(Collision collision)
        {
            // The contact is stored before the callback runs, so a handler that reads the list
            // finds its own contact in it.
            Contacts.Add((collision.GameObject, collision.GetContact(0), collision.ContactCount));
            OnContact?.Invoke(collision);
        }
    }

    /// <summary>Pushes its body with a constant force in every physics step, as an enemy does.</summary>
    public sealed class Pusher : Component
    {
        public Vector3 Force { get; set; }

        /// <summary>
        /// The body is looked up in each step, so it may be added to the object after the pusher.
        /// </summary>
        protected override void FixedUpdate() => GameObject.RequireComponent<RigidBody>().AddForce(Force, ForceMode.Force);
    }
}
