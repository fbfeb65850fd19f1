using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// Room made ahead of need in the physics engine's own bookkeeping, which it otherwise grows in the middle of
/// play whenever a battle reaches a new high: a new body's lists of its contacts and of the bodies it touches,
/// the world's pools of contact pairs and islands and its working lists, the broad phase's list of freed tree nodes,
/// and what the engine keeps per thread (the collision solver's polytope, the lists that split islands). The engine
/// keeps these to itself: where this version of it has them under other names, nothing is done and they grow as
/// before.
/// </summary>
internal static class SimulationRoom
{
    private const int BodyContacts = 8;

    // Enough for a crowded battle: a few hundred bodies, most of them touching something.
    private const int WorldPairs = 1024;
    private const int WorldIslands = 256;

    // Tree nodes freed by bodies leaving the broad phase (parked pieces among them), and the bodies an island split walks.
    private const int FreedTreeNodes = 256;
    private const int IslandSearch = 64;

    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly FieldInfo? ContactsField = typeof(JBody).GetField("InternalContacts", Members);
    private static readonly FieldInfo? ConnectionsField = typeof(JBody).GetField("InternalConnections", Members);
    private static readonly FieldInfo? IslandBodiesField = typeof(Island).GetField("InternalBodies", Members);

    public static void Reserve(JBody body)
    {
        if (ContactsField?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(BodyContacts);
        }

        if (ConnectionsField?.GetValue(body) is List<JBody> connections && connections.Capacity < BodyContacts)
        {
            connections.Capacity = BodyContacts;
        }
    }

    /// <summary>Fills the world's pools of pairs and islands and gives each of its growable working collections room.</summary>
    public static void Reserve(World world)
    {
        if (typeof(World).GetField("arbiterPool", Members)?.GetValue(world) is Stack<Arbiter> pairs)
        {
            while (pairs.Count < WorldPairs)
            {
                pairs.Push(new Arbiter());
            }
        }

        if (typeof(World).GetField("islandPool", Members)?.GetValue(world) is Stack<Island> islands)
        {
            while (islands.Count < WorldIslands)
            {
                var island = new Island();
                (IslandBodiesField?.GetValue(island) as HashSet<JBody>)?.EnsureCapacity(BodyContacts);
                islands.Push(island);
            }
        }

        if (typeof(DynamicTree).GetField("freeNodes", Members)?.GetValue(world.DynamicTree) is Stack<int> freeNodes)
        {
            freeNodes.EnsureCapacity(FreedTreeNodes);
        }

        ReserveForThisThread();
        foreach (var field in typeof(World).GetFields(Members))
        {
            if (field.FieldType.IsGenericType && field.GetValue(world) is { } collection && !Ensure(collection, WorldPairs))
            {
                // A collection of the engine's own made of parts (the pairs, kept in shards): each part gets its share.
                foreach (var inner in collection.GetType().GetFields(Members))
                {
                    if (inner.GetValue(collection) is object[] parts)
                    {
                        foreach (var part in parts)
                        {
                            Ensure(part, Math.Max(WorldPairs / Math.Max(parts.Length, 1), BodyContacts));
                        }
                    }
                }
            }
        }
    }

    private static bool Ensure(object? collection, int capacity)
    {
        if (collection?.GetType().GetMethod("EnsureCapacity", [typeof(int)]) is not { } ensure)
        {
            return false;
        }

        ensure.Invoke(collection, [capacity]);
        return true;
    }

    /// <summary>
    /// What the engine keeps per thread and makes at its first use: the collision solver's polytope, made the first
    /// time two shapes overlap deeply (hundreds of vertices and faces, about 35 KB; two spheres one inside the
    /// other make it now), and the queues and lists an island split walks its bodies with. Done on the thread that
    /// builds the world, and again on the thread that steps it if that is another.
    /// </summary>
    public static void ReserveForThisThread()
    {
        var sphere = new SphereShape(0.5f);
        NarrowPhase.Collision(sphere, sphere, JQuaternion.Identity, new JVector(0.05f, 0f, 0f), out _, out _, out _, out _);

        if (typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper") is not { } islandHelper)
        {
            return;
        }

        foreach (var field in islandHelper.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
        {
            if (field.IsDefined(typeof(ThreadStaticAttribute)) && field.GetValue(null) is null)
            {
                if (field.FieldType == typeof(Queue<JBody>))
                {
                    field.SetValue(null, new Queue<JBody>(IslandSearch));
                }
                else if (field.FieldType == typeof(List<JBody>))
                {
                    field.SetValue(null, new List<JBody>(IslandSearch));
                }
            }
        }
    }
}
