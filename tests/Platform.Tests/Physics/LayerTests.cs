/*
 * Checks layer names, the layer collision matrix and what both mean for moving bodies. The first
 * two tests question the table alone. The others build spheres and boxes through the fixture, put
 * them on layers, run the host for a second or two and judge by the final position whether the
 * pair touched. An object that is given no layer takes part as layer 0, so keeping a ball apart
 * from the floor means separating its layer from 0.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class LayerTests : PhysicsFixture
{
    [Fact]
    public void Layers_are_found_by_name_and_unknown_names_give_minus_one()
    {
        var layers = World.Layers;
        layers.SetName(8, "Hero");
        layers.SetName(9, "Enemy");

        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(8, layers.NameToLayer("Hero"));
        Assert.Equal(9, layers.NameToLayer("Enemy"));
        Assert.Equal(-1, layers.NameToLayer("Base"));
        // The lookup is case-sensitive: "Hero" is layer 8, while "hero" gives -1 just like a name
        // that was never set.
        Assert.Equal(-1, layers.NameToLayer("hero"));
        Assert.Equal("Enemy", layers.LayerToName(9));
        // 32 is one past the last layer. Naming it throws, whereas asking for an unknown name only
        // returns -1.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetName(32, "Too far"));
    }

    [Fact]
    public void The_collision_matrix_is_symmetric_and_leaves_other_pairs_alone()
    {
        var layers = new PhysicsLayers();
        Assert.True(layers.Collides(3, 7));

        // The pair is set as (7, 3) and read both ways round. Layer 3 against itself and 7 against
        // 8 must keep their default of touching.
        layers.SetCollision(7, 3, false);

        Assert.False(layers.Collides(3, 7));
        Assert.False(layers.Collides(7, 3));
        Assert.True(layers.Collides(3, 3));
        Assert.True(layers.Collides(7, 8));
        // A layer outside the table collides with nothing; the question is answered with false and
        // does not throw.
        Assert.False(layers.Collides(-1, 3));
        layers.SetCollision(3, 7, true);
        Assert.True(layers.Collides(7, 3));
    }

    [Fact]
    public void Layers_the_matrix_separates_never_touch_while_others_still_do()
    {
        World.Layers.SetName(8, "Hero");
        World.Layers.SetName(9, "Enemy");
        World.Layers.SetName(10, "Base");
        World.Layers.SetCollision(9, 10, false);

        var enemy = Sphere("enemy", new Vector3(-3f, 0f, 0f));
        enemy.Go.Layer = World.Layers.NameToLayer("Enemy");
        var enemyContacts = enemy.Go.AddComponent<ContactRecorder>();
        var baseWall = StaticBox("base", Vector3.Zero, new Vector3(0.5f, 4f, 4f));
        baseWall.Layer = World.Layers.NameToLayer("Base");
        // The hero starts 1.2 beside the enemy, more than the two radii of 0.5 together, so the
        // spheres do not touch each other. The wall reaches from -2 to 2 in z and therefore stands
        // in the way of both.
        var hero = Sphere("hero", new Vector3(-3f, 0f, 1.2f));
        hero.Go.Layer = World.Layers.NameToLayer("Hero");
        enemy.Body.Velocity = new Vector3(6f, 0f, 0f);
        hero.Body.Velocity = new Vector3(6f, 0f, 0f);

        Host.RunSeconds(2f);

        Assert.Empty(enemyContacts.Contacts);
        // At 6 units a second from x = -3, two seconds lead to about x = 9. The wall stands at x =
        // 0, so a position beyond 5 is reached only by passing through it.
        Assert.True(enemy.Go.Transform.Position.X > 5f, "the enemy went through the base");
        Assert.True(hero.Go.Transform.Position.X < 0f, "the hero was stopped by the base");
    }

    [Fact]
    public void A_body_on_a_layer_kept_apart_from_the_floor_falls_through_it()
    {
        World.Layers.SetCollision(0, 5, false);
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = Sphere("ball", new Vector3(0f, 2f, 0f), gravity: true);
        ball.Go.Layer = 5;

        Host.RunSeconds(1f);

        // The floor's top is at y = 0, so a ball that landed would have its centre near 0.5.
        Assert.True(ball.Go.Transform.Position.Y < -1f, "a layer kept apart from the floor's falls through it");
    }

    // The step leaves its pair filter out while every layer touches every layer; these are the cases where it
    // must still say no.
    [Theory]
    [InlineData(5, true)]
    [InlineData(32, false)]
    [InlineData(-1, false)]
    public void A_body_falls_through_the_floor_once_its_layer_is_kept_apart_or_is_outside_the_table(int layer, bool separateAfterLanding)
    {
        StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = Sphere("ball", new Vector3(0f, 2f, 0f), gravity: true);
        if (separateAfterLanding)
        {
            ball.Go.Layer = layer;
            Host.RunSeconds(1.5f);
            Assert.True(ball.Go.Transform.Position.Y > 0f, "the ball rests on the floor while every layer touches");

            // A new pair is needed: lift the ball clear of the floor, then keep the layers apart.
            ball.Go.Transform.Position = new Vector3(0f, 2f, 0f);
            // This frame lets a step see the ball in the air before the matrix changes, so the
            // next landing has to form its pair under the new rule.
            Host.RunFrames(1);
            World.Layers.SetCollision(0, layer, false);
        }
        else
        {
            // 32 and -1 need no matrix change: being outside the table must be enough to let the
            // ball fall.
            ball.Go.Layer = layer;
        }

        Host.RunSeconds(1.5f);

        Assert.True(ball.Go.Transform.Position.Y < -1f, $"a ball on layer {layer} fell through the floor");
    }
}
