using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Bodies kept on a plane with their turning frozen, as the game's pieces are, against the field's walls.</summary>
public sealed class PlaneBoundBodyTests : PhysicsFixture
{
    [Fact]
    public void A_piece_kept_on_its_plane_and_thrown_at_a_wall_again_and_again_stays_finite()
    {
        // The field's left wall and a piece of the game's size and settings. Found by a long run of the whole game:
        // such a piece resting against a wall came out of one step with a non-finite position now and then.
        StaticBox("wall", new Vector3(-4.25f, 0.4f, 7.3f), new Vector3(0.5f, 0.8f, 17.9f)).GetComponent<BoxCollider>()!.Restitution = 0.5f;
        var piece = Sphere("piece", new Vector3(-3.5f, 0.5f, 5f), radius: 0.45f);
        piece.Body.LinearDamping = 1.1f;
        piece.Body.AngularDamping = 5f;
        piece.Body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        var random = new Random(1);

        // Each run starts afresh near the wall and throws the piece at it every seventh step. Run 1033 of this
        // seed is one that failed; the runs before it only draw their numbers, which keeps the test short.
        for (var run = 0; run < 1100; run++)
        {
            var played = run >= 1000;
            var start = new Vector3(-3.55f + ((random.NextSingle() * 0.02f) - 0.01f), 0.5f, 5f + random.NextSingle());
            if (played)
            {
                piece.Go.Transform.Position = start;
                piece.Body.Velocity = Vector3.Zero;
            }

            for (var step = 0; step < 300; step++)
            {
                if (step % 7 == 0)
                {
                    var throwAt = new Vector3((random.NextSingle() * 2f) - 1.5f, 0f, (random.NextSingle() * 0.02f) - 0.01f);
                    if (played)
                    {
                        piece.Body.Velocity = throwAt;
                    }
                }

                if (!played)
                {
                    continue;
                }

                Host.RunFrame();
                var p = piece.Go.Transform.Position;
                var v = piece.Body.Velocity;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z) && float.IsFinite(v.X) && float.IsFinite(v.Z), $"run {run}, step {step}: position {p}, velocity {v}");
                Assert.Equal(0.5f, p.Y);
            }
        }

        Assert.Equal(0, World.RestoredBodies);
    }
}
