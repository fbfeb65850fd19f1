/*
 * Makes one sphere non-finite by four different routes and checks that the world recovers it. Each
 * case lets the sphere move for three frames, notes its position, applies a bad vector and runs a
 * single frame, after which position, velocity, restore count and log are compared. An ordinary
 * impulse then shows that the body still responds and is not restored a second time.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>A body never stays non-finite: whatever made it so, it is put back where it was, stopped, and one error line says so.</summary>
public sealed class NonFiniteBodyTests : PhysicsFixture
{
    public static TheoryData<string> Causes => ["impulse", "force", "velocity", "transform"];

    [Theory]
    [MemberData(nameof(Causes))]
    public void A_body_made_non_finite_is_put_back_and_stopped_with_one_error_line_and_moves_again_afterwards(string cause)
    {
        StaticBox("wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.5f));
        var piece = Sphere("piece", new Vector3(1f, 0.5f, 0f), radius: 0.45f);
        piece.Body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        piece.Body.ContinuousCollisionDetection = true;
        piece.Body.Velocity = new Vector3(0f, 0f, 1f);
        Host.RunFrames(3);
        var before = piece.Go.Transform.Position;

        // One vector carries both NaN and infinity, so each route is fed both kinds of bad number
        // at once.
        var bad = new Vector3(float.NaN, 0f, float.PositiveInfinity);
        switch (cause)
        {
            case "impulse":
                piece.Body.AddForce(bad, ForceMode.Impulse);
                break;
            case "force":
                piece.Body.AddForce(bad);
                break;
            case "velocity":
                piece.Body.Velocity = bad;
                break;
            // The remaining cause, "transform", writes the position on the game object and does
            // not go through the body.
            default:
                piece.Go.Transform.Position = bad;
                break;
        }

        Host.RunFrame();

        // The match is exact: the body returns to where the last good frame left it, without the
        // further 0.02 along z that its old velocity would have added.
        Assert.Equal(before, piece.Go.Transform.Position);
        Assert.Equal(Vector3.Zero, piece.Body.Velocity);
        Assert.Equal(1, World.RestoredBodies);
        var error = Assert.Single(Host.LogLines, l => l.Level == LogLevel.Error);
        Assert.Contains("'piece'", error.Text, StringComparison.Ordinal);

        piece.Body.AddForce(new Vector3(2f, 0f, 0f), ForceMode.Impulse);
        Host.RunFrames(5);
        // An impulse of 2 on a mass of 1 gives 2 units a second; five frames of 0.02 seconds make
        // 0.2, the middle of the allowed range.
        Assert.InRange(piece.Go.Transform.Position.X, before.X + 0.1f, before.X + 0.3f);
        Assert.Equal(1, World.RestoredBodies);
    }
}
