/*
 * Checks that contacts beginning in one step are delivered in the order the bodies were made, and
 * within a pair to the older body first. NameLogger components share one list, so the list records
 * the order of the calls across objects.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class ContactOrderTests : PhysicsFixture
{
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void New_pairs_of_one_step_arrive_in_the_order_their_bodies_were_made_older_body_first(int ringSize)
    {
        // A ring of resting spheres apart from one another, then a big one moved into its middle: every pair with
        // it begins in the same step.
        var log = new List<string>();
        var ring = new List<GameObject>();
        for (var i = 0; i < ringSize; i++)
        {
            var angle = i * 2f * MathF.PI / ringSize;
            // With eight spheres, neighbours are 1.22 apart, more than their diameter of 1. The
            // centre's radius of 1.2 plus 0.5 exceeds the ring's 1.6, so it overlaps them all by
            // 0.1.
            var (go, _, _) = Sphere($"ring {i}", new Vector3(MathF.Cos(angle) * 1.6f, 0f, MathF.Sin(angle) * 1.6f), radius: 0.5f);
            go.AddComponent(new NameLogger(log));
            ring.Add(go);
        }

        var (centre, _, _) = Sphere("centre", new Vector3(0f, 0f, 20f), radius: 1.2f);
        centre.AddComponent(new NameLogger(log));
        Host.RunFrames(3);
        Assert.Empty(log);

        centre.Transform.Position = Vector3.Zero;
        Host.RunFrames(1);

        var expected = new List<string>();
        for (var i = 0; i < ringSize; i++)
        {
            expected.Add($"ring {i} touched centre");
            expected.Add($"centre touched ring {i}");
        }

        Assert.Equal(expected, log);
    }

    private sealed class NameLogger(List<string> log) : Component
    {
        protected override void OnCollisionEnter(Collision collision) => log.Add($"{GameObject.Name} touched {collision.GameObject.Name}");
    }
}
