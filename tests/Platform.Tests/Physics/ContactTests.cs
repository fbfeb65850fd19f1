/*
 * Checks when contact handlers are called, what they are told, and what they may do to the world.
 * ContactRecorder components collect the contacts of their object and can run a callback, through
 * which tests read poses, destroy objects or throw in the middle of delivery. A contact is
 * reported to both objects when a touch begins, and objects removed by an earlier handler in the
 * same step hear nothing more.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class ContactTests : PhysicsFixture
{
    [Fact]
    public void A_new_contact_reaches_both_objects_once_with_a_point_between_them()
    {
        var left = Sphere("left", new Vector3(-2f, 0f, 0f));
        var right = Sphere("right", new Vector3(2f, 0f, 0f));
        var leftContacts = left.Go.AddComponent<ContactRecorder>();
        var rightContacts = right.Go.AddComponent<ContactRecorder>();
        // A second recorder on the same object shows that its components all hear of the contact,
        // not just the first one found.
        var secondOnLeft = left.Go.AddComponent<ContactRecorder>();
        left.Body.Velocity = new Vector3(3f, 0f, 0f);
        right.Body.Velocity = new Vector3(-3f, 0f, 0f);

        Host.RunSeconds(1f);

        var seenByLeft = Assert.Single(leftContacts.Contacts);
        var seenByRight = Assert.Single(rightContacts.Contacts);
        Assert.Single(secondOnLeft.Contacts);
        Assert.Same(right.Go, seenByLeft.Other);
        Assert.Same(left.Go, seenByRight.Other);
        Assert.True(seenByLeft.Count >= 1);
        // The balls start equally far from the origin and close at equal speed, so they meet at x
        // = 0.
        Assert.Equal(0f, seenByLeft.First.Point.X, 1);
        Assert.Equal(0f, seenByLeft.First.Point.Y, 2);
        Assert.Equal(seenByLeft.First.Point, seenByRight.First.Point);

        // Each side's normal points from the other object toward itself.
        Assert.Equal(-1f, seenByLeft.First.Normal.X, 2);
        Assert.Equal(1f, seenByRight.First.Normal.X, 2);
    }

    [Fact]
    public void A_resting_contact_does_not_begin_again_but_a_new_touch_does()
    {
        var floor = StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var floorContacts = floor.AddComponent<ContactRecorder>();
        var ball = Sphere("ball", new Vector3(0f, 2f, 0f), gravity: true);
        var ballContacts = ball.Go.AddComponent<ContactRecorder>();

        Host.RunSeconds(3f);
        // Three seconds hold about 150 steps, most of them with the ball resting, yet the touch is
        // reported once.
        Assert.Single(floorContacts.Contacts);
        var contact = Assert.Single(ballContacts.Contacts);
        Assert.Same(floor, contact.Other);
        Assert.Equal(0f, contact.First.Point.Y, 1);
        Assert.Equal(1f, contact.First.Normal.Y, 2);

        // Lifts the ball off the floor so that the old contact ends; the landing then counts as a
        // second one.
        ball.Body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.Impulse);
        Host.RunSeconds(3f);
        Assert.Equal(2, ballContacts.Contacts.Count);
    }

    [Fact]
    public void Contacts_arrive_after_the_step_with_poses_already_copied_out()
    {
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = Sphere("ball", new Vector3(0f, 0.6f, 0f), gravity: true);
        var seenY = float.NaN;
        // Reads the transform from inside the handler. Had the step's poses not been copied out
        // yet, the height could still be the one from before the fall.
        ball.Go.AddComponent(new ContactRecorder { OnContact = _ => seenY = ball.Go.Transform.Position.Y });
        var before = ball.Go.Transform.Position.Y;

        Host.RunSeconds(1f);

        Assert.False(float.IsNaN(seenY));
        Assert.True(seenY < before);
    }

    [Fact]
    public void Destroying_both_objects_inside_a_contact_handler_is_safe()
    {
        var hero = Sphere("hero", new Vector3(-1.5f, 0f, 0f));
        var enemy = Sphere("enemy", new Vector3(1.5f, 0f, 0f));
        var enemyContacts = enemy.Go.AddComponent<ContactRecorder>();
        hero.Go.AddComponent(new ContactRecorder
        {
            OnContact = c =>
            {
                c.GameObject.SetActive(false);
                c.GameObject.Destroy();
                // The handler destroys its own object as well, so delivery has to cope with both
                // sides of the pair vanishing during the call.
                hero.Go.Destroy();
            },
        });
        hero.Body.Velocity = new Vector3(5f, 0f, 0f);

        Host.RunSeconds(1f);

        Assert.True(hero.Go.IsDestroyed);
        Assert.True(enemy.Go.IsDestroyed);
        // The hero was made first and hears first; by the enemy's turn the enemy is destroyed, so
        // its recorder must stay empty.
        Assert.Empty(enemyContacts.Contacts);
        Assert.Equal(0, World.BodyCount);
        Assert.DoesNotContain(hero.Go, Host.Engine.RootObjects);
    }

    [Fact]
    public void A_pair_whose_object_an_earlier_handler_removed_in_the_same_step_is_skipped()
    {
        var wall = StaticBox("wall", Vector3.Zero, new Vector3(0.2f, 6f, 6f));
        var wallContacts = wall.AddComponent<ContactRecorder>();
        var first = Sphere("first", new Vector3(-2f, 1f, 0f));
        var second = Sphere("second", new Vector3(-2f, -1f, 0f));
        // Equal start in x and equal speed bring both balls to the wall in the same step, which
        // this case depends on.
        first.Body.Velocity = new Vector3(10f, 0f, 0f);
        second.Body.Velocity = new Vector3(10f, 0f, 0f);

        // Whichever ball reaches the handler first removes the other one; both touch the wall in the same step.
        var removed = 0;
        void RemoveOther(Platform.Scenes.Collision _, Platform.Scenes.GameObject other)
        {
            removed++;
            other.SetActive(false);
            other.Destroy();
        }

        first.Go.AddComponent(new ContactRecorder { OnContact = c => RemoveOther(c, second.Go) });
        second.Go.AddComponent(new ContactRecorder { OnContact = c => RemoveOther(c, first.Go) });

        Host.RunSeconds(0.5f);

        // A second removal would mean that the ball already destroyed had still been told of its
        // contact.
        Assert.Equal(1, removed);
        Assert.True(first.Go.IsDestroyed ^ second.Go.IsDestroyed);
        // The wall hears of one ball only: the pair with the removed ball is dropped for both its
        // sides.
        Assert.Single(wallContacts.Contacts);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_other_object_still_hears_of_the_contact()
    {
        // The handler below throws on purpose; with this off the failure is recorded in
        // Engine.Failures and the run goes on.
        Host.ThrowOnFailure = false;
        var a = Sphere("a", new Vector3(-1.5f, 0f, 0f));
        var b = Sphere("b", new Vector3(1.5f, 0f, 0f));
        a.Go.AddComponent(new ContactRecorder { OnContact = _ => throw new InvalidOperationException("boom") });
        var bContacts = b.Go.AddComponent<ContactRecorder>();
        a.Body.Velocity = new Vector3(5f, 0f, 0f);

        Host.RunSeconds(1f);

        Assert.Single(bContacts.Contacts);
        // The entry names the component, the method and the object, so a failure can be traced to
        // its handler.
        Assert.Contains(Host.Engine.Failures, f => f.Contains("ContactRecorder.OnCollisionEnter on 'a'", StringComparison.Ordinal));
    }
}
