using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// What the world does to moving bodies around each step: holds their frozen positions, sweeps only those fast
/// enough to pass a wall within one step, and never lets a pose or velocity stay non-finite: such a body is put
/// back where it was at the start of the step and stopped, with one error line in the app log.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A body is swept while one step carries it farther than this share of its thinnest half-size. Below it, a
    /// step can sink the body into a wall by less than its own half-size, and the contact pushes it back out on
    /// the side it came from. Sweeping slower bodies would cost their bounce: a swept contact is closed without
    /// rebound, and it keeps its bodies pressed together where they touch.
    /// </summary>
    private const float SweepShare = 0.75f;

    /// <summary>
    /// Readies a moving body for the step: applies the force gathered since the last step, puts the body back if
    /// game code left it non-finite, notes where the step starts, stops it along its frozen axes and switches its
    /// sweeping on or off for its speed.
    /// </summary>
    private void PrepareMovingBody(BodyLink link, float dt)
    {
        var body = link.Body;
        if (link.PendingForce != Vector3.Zero)
        {
            // The engine's own force accumulator acts one step late; an impulse of F·dt acts in this step.
            var impulse = (link.PendingForce * dt).ToJitter();
            body.ApplyImpulse(impulse);
            link.PendingForce = Vector3.Zero;
        }

        ref var data = ref body.Data;
        if (!IsFinite(ref data))
        {
            Restore(link, "before the physics step");
        }

        link.StepStartPosition = data.Position;
        link.StepStartOrientation = data.Orientation;
        link.SteppedAt = steps;
        var velocity = data.Velocity.ToNumerics();
        var frozen = link.FrozenPositionMask;
        if (frozen != Vector3.Zero)
        {
            var held = velocity * (Vector3.One - frozen);
            if (held != velocity)
            {
                body.Velocity = held.ToJitter();
                velocity = held;
            }
        }

        if (link.SweepsWhenFast)
        {
            // Once swept, a body stays swept until it is down to half that speed: its swept contacts (made
            // ahead of the touch) then last until the bodies really touch, and are not made twice.
            var swept = body.EnableCcd;
            var limit = link.HalfThickness * SweepShare * (swept ? 0.5f : 1f);
            var sweep = velocity.Length() * dt > limit;
            if (swept != sweep)
            {
                body.EnableCcd = sweep;
            }
        }
    }

    /// <summary>After the step: puts back non-finite bodies, holds the frozen positions and copies the poses of the awake ones to their transforms.</summary>
    private void SettleAndPullMovingBodies()
    {
        var count = links.Count;
        for (var i = 0; i < count; i++)
        {
            var link = links[i];
            if (!link.IsMoving)
            {
                continue;
            }

            var body = link.Body;
            ref var data = ref body.Data;
            if (!IsFinite(ref data))
            {
                Restore(link, "after the physics step");
            }
            else if (data.IsActive)
            {
                HoldFrozenPosition(link, ref data);
            }

            if (data.IsActive)
            {
                PullPose(link, ref data);
            }
        }
    }

    private static void HoldFrozenPosition(BodyLink link, ref RigidBodyData data)
    {
        var frozen = link.FrozenPositionMask;
        if (frozen == Vector3.Zero)
        {
            return;
        }

        var free = Vector3.One - frozen;
        var position = data.Position.ToNumerics();
        var held = (position * free) + (link.StepStartPosition.ToNumerics() * frozen);
        if (held != position)
        {
            link.Body.Position = held.ToJitter();
        }

        var velocity = data.Velocity.ToNumerics();
        if (velocity * free != velocity)
        {
            link.Body.Velocity = (velocity * free).ToJitter();
        }
    }

    /// <summary>Puts a body with a non-finite state back to its last finite pose, at rest, and says so once.</summary>
    private void Restore(BodyLink link, string when)
    {
        var body = link.Body;
        engine.Log.Error(
            $"The body of '{link.Owner.Name}' was not finite {when} (position {body.Position.ToNumerics()}, velocity {body.Velocity.ToNumerics()}, " +
            $"turning {body.AngularVelocity.ToNumerics()}); it is put back where it was and stopped.");
        var position = IsFinite(body.Position) ? body.Position : link.StepStartPosition;
        var orientation = IsFinite(body.Orientation) ? body.Orientation : link.StepStartOrientation;
        body.Position = position;
        body.Orientation = orientation;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;

        // Its contacts carry the solver's impulses from the failed step; they must not act again.
        body.ClearContactCache();
        RestoredBodies++;
    }

    private static bool IsFinite(ref RigidBodyData data) =>
        IsFinite(data.Position) && IsFinite(data.Orientation) && IsFinite(data.Velocity) && IsFinite(data.AngularVelocity);

    private static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(in JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
