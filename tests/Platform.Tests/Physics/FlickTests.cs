/*
 * Follows one cloned piece from its prefab to its first hit, checking that its collider stays out
 * of play until it is switched on.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>The road of one flick: a piece cloned inactive with its collider off, placed, switched on and flicked.</summary>
public sealed class FlickTests : PhysicsFixture
{
    [Fact]
    public void A_piece_whose_collider_was_switched_off_on_creation_touches_nothing_until_flicked()
    {
        var template = new Prefab("hero", go =>
        {
            // Made inactive before its components are added, so a clone can be placed before it
            // enters the world.
            go.SetActive(false);
            var body = go.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Constraints = RigidBodyConstraints.FreezePositionY;
            body.ContinuousCollisionDetection = true;
            go.AddComponent<SphereCollider>();
            go.AddComponent<ColliderOffOnAwake>();
            go.AddComponent<ContactRecorder>();
        });
        var enemy = Sphere("enemy", new Vector3(0f, 0f, 6f));
        var hero = Host.Engine.Instantiate(template);
        hero.Transform.Position = new Vector3(0f, 0f, 6f);

        // Activated inside the enemy with its collider off: nothing touches.
        hero.SetActive(true);
        Host.RunFrames(5);
        var contacts = hero.GetComponent<ContactRecorder>()!.Contacts;
        Assert.Empty(contacts);

        hero.Transform.Position = Vector3.Zero;
        // Runs a frame away from the enemy while the collider is still off; switched on at z = 6,
        // it would touch at once.
        Host.RunFrame();
        hero.GetComponent<SphereCollider>()!.Enabled = true;
        hero.GetComponent<RigidBody>()!.AddForce(new Vector3(0f, 0f, 30f), ForceMode.Impulse);
        Host.RunSeconds(1f);

        var contact = Assert.Single(contacts);
        Assert.Same(enemy.Go, contact.Other);
        // The enemy's near surface lies at 6 - 0.5 = 5.5, and the range allows 0.3 either way.
        Assert.InRange(contact.First.Point.Z, 5.2f, 5.8f);
    }

    private sealed class ColliderOffOnAwake : Component
    {
        /// <summary>
        /// Needs the sphere collider to be on the object already, which the prefab ensures by
        /// adding it first.
        /// </summary>
        protected override void Awake() => GameObject.RequireComponent<SphereCollider>().Enabled = false;
    }
}
