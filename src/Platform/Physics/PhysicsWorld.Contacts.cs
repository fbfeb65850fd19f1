using System.Numerics;
using Jitter2.Dynamics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// New contacts: gathered while the simulation steps (where game code must not run) and delivered after it,
/// in the order the simulation found them, to the components of both objects.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Collision collision = new();
    private readonly ContactPoint[] otherView = new ContactPoint[Collision.MaxContacts];
    private readonly ContactPoint[] sortPoints = new ContactPoint[Collision.MaxContacts];
    private PendingContact[] pending = new PendingContact[64];
    private ContactPoint[] pendingPoints = new ContactPoint[64 * Collision.MaxContacts];
    private int pendingCount;

    /// <summary>Called by the first body of a new pair inside the step: copies what the arbiter says and keeps nothing of it.</summary>
    internal void RecordContact(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not BodyLink first || arbiter.Body2.Tag is not BodyLink second)
        {
            return;
        }

        if (pendingCount == pending.Length)
        {
            Array.Resize(ref pending, pending.Length * 2);
            Array.Resize(ref pendingPoints, pending.Length * Collision.MaxContacts);
        }

        // Pairs are kept with the body that joined first first, whichever way round the engine reports them, so that what is
        // delivered does not depend on the order the engine happened to find the pair's bodies in.
        var swap = first.Serial > second.Serial;
        ref var data = ref arbiter.Handle.Data;
        var position1 = arbiter.Body1.Position.ToNumerics();
        var position2 = arbiter.Body2.Position.ToNumerics();
        var start = pendingCount * Collision.MaxContacts;
        var count = 0;
        for (var i = 0; i < Collision.MaxContacts; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0)
            {
                continue;
            }

            ref var c = ref ContactAt(ref data, i);
            var onFirst = position1 + c.RelativePosition1.ToNumerics();
            var onSecond = position2 + c.RelativePosition2.ToNumerics();
            var normal = c.Normal.ToNumerics();

            // Seen from the first body: the normal points from the second body toward it; overlap is negative.
            pendingPoints[start + count] = new ContactPoint((onFirst + onSecond) * 0.5f, swap ? normal : -normal, Vector3.Dot(onSecond - onFirst, normal));
            count++;
        }

        pending[pendingCount++] = swap ? new PendingContact(second, first, count) : new PendingContact(first, second, count);
    }

    // The engine finds the new pairs of a step in an order that can change from one process to the next; delivered
    // in the order their bodies joined the world, the same battle plays the same every time. An insertion sort: a step
    // brings only a few new pairs, and it allocates nothing.
    private void SortPendingContacts()
    {
        for (var i = 1; i < pendingCount; i++)
        {
            var entry = pending[i];
            var j = i - 1;
            while (j >= 0 && Compare(pending[j], entry) > 0)
            {
                j--;
            }

            if (j + 1 == i)
            {
                continue;
            }

            var target = j + 1;
            var points = sortPoints;
            Array.Copy(pendingPoints, i * Collision.MaxContacts, points, 0, Collision.MaxContacts);
            Array.Copy(pending, target, pending, target + 1, i - target);
            Array.Copy(pendingPoints, target * Collision.MaxContacts, pendingPoints, (target + 1) * Collision.MaxContacts, (i - target) * Collision.MaxContacts);
            pending[target] = entry;
            Array.Copy(points, 0, pendingPoints, target * Collision.MaxContacts, Collision.MaxContacts);
        }
    }

    private static int Compare(in PendingContact a, in PendingContact b)
    {
        var first = a.First.Serial.CompareTo(b.First.Serial);
        return first != 0 ? first : a.Second.Serial.CompareTo(b.Second.Serial);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private void DeliverContacts()
    {
        SortPendingContacts();

        // Handlers may destroy or deactivate objects; a pair counts only while both of its objects still take part.
        for (var i = 0; i < pendingCount; i++)
        {
            var entry = pending[i];
            pending[i] = default;
            if (!entry.First.IsLive || !entry.Second.IsLive)
            {
                continue;
            }

            var points = new ReadOnlySpan<ContactPoint>(pendingPoints, i * Collision.MaxContacts, entry.PointCount);
            collision.Set(entry.Second.Owner, points);
            Notify(entry.First.Owner);
            if (!entry.First.IsLive || !entry.Second.IsLive)
            {
                continue;
            }

            for (var p = 0; p < points.Length; p++)
            {
                otherView[p] = points[p] with { Normal = -points[p].Normal };
            }

            collision.Set(entry.First.Owner, otherView.AsSpan(0, points.Length));
            Notify(entry.Second.Owner);
        }

        pendingCount = 0;
    }

    private void Notify(GameObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsStarted || !c.IsActiveAndEnabled)
            {
                continue;
            }

            var before = engine.AllocationWitness is null ? 0L : GC.GetAllocatedBytesForCurrentThread();
            try
            {
                c.RunOnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                ReportFailure($"{c.GetType().Name}.OnCollisionEnter on '{target.Name}'", e);
            }

            if (engine.AllocationWitness is not null)
            {
                engine.Witness("OnCollisionEnter", c.GetType(), before);
            }
        }
    }

    private readonly record struct PendingContact(BodyLink First, BodyLink Second, int PointCount);
}
