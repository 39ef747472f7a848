using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Dustline.Platform.Physics;

/// <summary>
/// Room made ahead in Jitter2's own bookkeeping, so that a drive's first touches make no garbage: its pools of
/// contacts and islands, the shards of its contact table and its tree's free list when the world is made, and each
/// body's set of contacts when it joins. Jitter2 grows these from nothing as they are first needed and offers no
/// setting for their size, so they are reached by their field names (of Jitter2 2.13); only their capacity changes,
/// never what is in them, so the simulation is the same. A field that is not found is passed by.
/// </summary>
internal static class JitterRoom
{
    /// <summary>Contacts a body may have at once before its set grows: a static obstacle meets few, a moving body more.</summary>
    internal const int StaticContacts = 4;
    internal const int MovingContacts = 16;

    /// <summary>Contact pairs and islands made ahead for the world: more than a level has at once.</summary>
    internal const int Pairs = 512;
    internal const int Islands = 64;

    private const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly FieldInfo? s_contacts = typeof(RigidBody).GetField("InternalContacts", Own);
    private static readonly FieldInfo? s_connections = typeof(RigidBody).GetField("InternalConnections", Own);
    private static readonly FieldInfo? s_arbiterPool = typeof(World).GetField("arbiterPool", Own);
    private static readonly FieldInfo? s_islandPool = typeof(World).GetField("islandPool", Own);
    private static readonly FieldInfo? s_arbiters = typeof(World).GetField("arbiters", Own);
    private static readonly FieldInfo? s_freeNodes = typeof(DynamicTree).GetField("freeNodes", Own);

    /// <summary>The parts of Jitter2 this reaches; fewer than all means the library changed and a drive makes garbage again.</summary>
    internal static int Reached =>
        (s_contacts?.FieldType == typeof(HashSet<Arbiter>) ? 1 : 0)
        + (s_connections?.FieldType == typeof(List<RigidBody>) ? 1 : 0)
        + (s_arbiterPool?.FieldType == typeof(Stack<Arbiter>) ? 1 : 0)
        + (s_islandPool?.FieldType == typeof(Stack<Island>) ? 1 : 0)
        + (s_arbiters != null && ShardsOf(s_arbiters.FieldType) != null ? 1 : 0)
        + (s_freeNodes?.FieldType == typeof(Stack<int>) ? 1 : 0);

    internal const int Parts = 6;

    /// <summary>Fills the pools and widens the tables of a new world.</summary>
    public static void PrepareWorld(World world)
    {
        // A list's Remove makes the runtime's default comparer of its item type the first time it is used: made
        // here for the shape lists a body that leaves goes through (Jitter2's and ours), so that the first obstacle
        // broken in the process's first drive does not make them.
        _ = EqualityComparer<RigidBodyShape>.Default;
        _ = EqualityComparer<Collider>.Default;
        if (s_arbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(Pairs);
            while (arbiters.Count < Pairs)
            {
                arbiters.Push(new Arbiter());
            }
        }
        if (s_islandPool?.GetValue(world) is Stack<Island> islands)
        {
            // Every body that joins takes an island from the pool, and every one that leaves gives its island back.
            islands.EnsureCapacity(Pairs);
            while (islands.Count < Islands)
            {
                islands.Push(new Island());
            }
        }
        if (s_arbiters?.GetValue(world) is object table && ShardsOf(table.GetType())?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            foreach (Dictionary<ArbiterKey, Arbiter> shard in shards)
            {
                shard.EnsureCapacity(2 * Pairs / shards.Length);
            }
        }
        if (s_freeNodes?.GetValue(world.DynamicTree) is Stack<int> free)
        {
            // A body moved by its position is taken out of the tree and put back: its node goes through this list.
            free.EnsureCapacity(Pairs);
        }
    }

    /// <summary>Widens the contact set of a body that has just joined.</summary>
    public static void PrepareBody(RigidBody body, bool moves)
    {
        if (s_contacts?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(moves ? MovingContacts : StaticContacts);
        }
        if (moves && s_connections?.GetValue(body) is List<RigidBody> connections)
        {
            connections.EnsureCapacity(MovingContacts);
        }
    }

    private static FieldInfo? ShardsOf(Type table)
    {
        FieldInfo? f = table.GetField("dictionaries", Own);
        return f?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[]) ? f : null;
    }
}
