/*
 * Checks how colliders and rigid bodies enter, leave and shape the physics world as they are
 * switched, added, scaled, parented or destroyed. World.BodyCount is often read straight after a
 * change, with no frame between, because joining and leaving have to take effect at once. Other
 * tests run the Host and judge by where objects come to rest, which contacts a ContactRecorder
 * collected, or what a ray meets.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class ColliderTests : PhysicsFixture
{
    [Fact]
    public void A_switched_off_collider_passes_through_a_wall_and_collides_once_switched_on()
    {
        var wall = StaticBox("wall", new Vector3(3f, 0f, 0f), new Vector3(0.5f, 4f, 4f));
        var wallContacts = wall.AddComponent<ContactRecorder>();
        var ghost = Sphere("ghost", Vector3.Zero);
        ghost.Collider.Enabled = false;
        var solid = Sphere("solid", new Vector3(0f, 0f, 2f));
        // Switched off and on again before any frame, so this ball shows that a toggle leaves a
        // collider working.
        solid.Collider.Enabled = false;
        solid.Collider.Enabled = true;
        ghost.Body.Velocity = new Vector3(10f, 0f, 0f);
        solid.Body.Velocity = new Vector3(10f, 0f, 0f);

        Host.RunSeconds(1f);

        // At 10 m/s for one second the ghost travels about 10 m, well past the wall at 3.
        Assert.True(ghost.Go.Transform.Position.X > 6f, "the switched-off collider went through");
        Assert.True(solid.Go.Transform.Position.X < 3f, "the switched-on collider was stopped");
        var contact = Assert.Single(wallContacts.Contacts);
        Assert.Same(solid.Go, contact.Other);

        // Moved back while its collider is still off, so it is clear of the wall when switched on
        // and the second contact comes from a fresh approach.
        ghost.Go.Transform.Position = Vector3.Zero;
        ghost.Body.Velocity = new Vector3(10f, 0f, 0f);
        ghost.Collider.Enabled = true;
        Host.RunSeconds(1f);
        Assert.True(ghost.Go.Transform.Position.X < 3f);
        Assert.Equal(2, wallContacts.Contacts.Count);
    }

    [Fact]
    public void A_collider_switched_off_and_on_takes_its_shape_back_within_a_scene_and_makes_a_new_one_after_a_load()
    {
        // A scene plays the same whatever came before it: an object kept across a load joins the next scene's world
        // with a shape made in turn with that scene's own, not one from an earlier scene.
        Host.Engine.Scenes.Add(new SceneDefinition("next", _ => { }));
        var ball = Sphere("ball", Vector3.Zero);
        ball.Go.KeepAcrossSceneLoads();
        var first = ball.Collider.Shape;
        ball.Go.SetActive(false);
        ball.Go.SetActive(true);
        Assert.NotNull(first);
        Assert.Same(first, ball.Collider.Shape);

        // Out of the world during the load, so the object asks for its shape only when it joins
        // the next scene.
        ball.Go.SetActive(false);
        Host.Engine.LoadScene(0);
        Host.RunFrame();
        ball.Go.SetActive(true);

        Assert.NotNull(ball.Collider.Shape);
        Assert.NotSame(first, ball.Collider.Shape);
    }

    [Fact]
    public void Switching_a_resting_collider_off_drops_its_contact_and_the_body_falls()
    {
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = Sphere("ball", new Vector3(0f, 0.5f, 0f), gravity: true);
        Host.RunSeconds(1f);
        Assert.Equal(0.5f, ball.Go.Transform.Position.Y, 1);

        ball.Collider.Enabled = false;
        Host.RunSeconds(1f);

        // Free fall for a second covers about 4.9 m, so a ball still held by the old contact would
        // fail this clearly.
        Assert.True(ball.Go.Transform.Position.Y < -2f);
    }

    [Fact]
    public void A_deactivated_object_leaves_the_world_at_once_and_comes_back_when_activated()
    {
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = Sphere("ball", new Vector3(0f, 3f, 0f), gravity: true);
        Assert.Equal(2, World.BodyCount);
        Host.RunFrame();

        ball.Go.SetActive(false);
        Assert.Equal(1, World.BodyCount);
        var parkedAt = ball.Go.Transform.Position;
        Host.RunSeconds(1f);
        Assert.Equal(parkedAt, ball.Go.Transform.Position);
        // Velocity reads zero while the object is out of the world.
        Assert.Equal(Vector3.Zero, ball.Body.Velocity);

        ball.Go.SetActive(true);
        Assert.Equal(2, World.BodyCount);
        // The drop of 2.5 m takes about 0.7 s; the rest of the time lets the ball settle.
        Host.RunSeconds(2f);
        Assert.Equal(0.5f, ball.Go.Transform.Position.Y, 1);
    }

    [Fact]
    public void Destroyed_objects_leave_the_world_at_once()
    {
        var ball = Sphere("ball", Vector3.Zero);
        var wall = StaticBox("wall", new Vector3(3f, 0f, 0f), Vector3.One);
        Assert.Equal(2, World.BodyCount);

        ball.Go.Destroy();
        wall.Destroy();

        Assert.Equal(0, World.BodyCount);
        // Frames run after the removal to show that nothing of the destroyed objects comes back.
        Host.RunFrames(3);
        Assert.Equal(0, World.BodyCount);
    }

    [Fact]
    public void A_collider_added_before_its_rigid_body_joins_the_body_instead_of_standing_static()
    {
        var go = Host.Engine.CreateObject("late body");
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        go.AddComponent<SphereCollider>();
        // A collider without a rigid body counts as a body of its own.
        Assert.Equal(1, World.BodyCount);

        var body = go.AddComponent<RigidBody>();
        // Still one: the rigid body takes the collider over, and no static copy stays behind to
        // hold the object up.
        Assert.Equal(1, World.BodyCount);
        Host.RunSeconds(0.5f);
        Assert.True(go.Transform.Position.Y < 4.5f, "the object falls as one body");

        body.Enabled = false;
        // Without its rigid body the collider stands static again, so the count holds and the
        // object stops in mid-air.
        Assert.Equal(1, World.BodyCount);
        var standing = go.Transform.Position;
        Host.RunSeconds(0.5f);
        Assert.Equal(standing, go.Transform.Position);
    }

    [Fact]
    public void Collider_offset_and_object_scale_shape_the_body()
    {
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var go = Host.Engine.CreateObject("scaled");
        go.Transform.Position = new Vector3(0f, 4f, 0f);
        go.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        go.AddComponent<RigidBody>().Constraints = RigidBodyConstraints.FreezeRotation;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);

        Host.RunSeconds(3f);

        // A box of edge 2 whose middle sits 1 above the origin rests with its origin on the floor.
        Assert.Equal(0f, go.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_collider_on_a_child_joins_the_parents_body_where_the_child_sits()
    {
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var piece = Host.Engine.CreateObject("piece");
        piece.Transform.Position = new Vector3(0f, 6f, 0f);
        piece.AddComponent<RigidBody>().Constraints = RigidBodyConstraints.FreezeRotation;
        var post = piece.CreateChild("post");
        post.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // The quarter turn about Z stands the long X side upright, so the post reaches 2 m above
        // and below the child.
        post.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        post.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 0.5f);
        Assert.Equal(2, World.BodyCount);

        Host.RunSeconds(3f);

        // Turned upright, the 4 m post stands on the floor with the piece's origin at its middle.
        Assert.Equal(2f, piece.Transform.Position.Y, 1);
        Assert.True(World.Raycast(new Vector3(1f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        // The hit names the object that owns the body, not the child that carries the collider.
        Assert.Same(piece, hit.GameObject);
        Assert.Equal(4f, hit.Point.Y, 1);
        // The post covers x from 0.75 to 1.25, and this ray ends at y 0.5, above the floor. A hit
        // would mean the child's offset was lost.
        Assert.False(World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 9.5f, out _));
    }
}
