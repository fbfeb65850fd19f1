using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// Room made ahead of need in the physics engine's own bookkeeping, which it otherwise grows in the middle of
/// play whenever a battle reaches a new high: a new body's lists of its contacts and of the bodies it touches,
/// and the world's pools of contact pairs and islands and its working lists. The engine keeps these to itself: where
/// this version of it has them under other names, nothing is done and they grow as before.
/// </summary>
internal static class SimulationRoom
{
    private const int BodyContacts = 8;

    // Enough for a crowded battle: a few hundred bodies, most of them touching something.
    private const int WorldPairs = 1024;
    private const int WorldIslands = 256;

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
}
