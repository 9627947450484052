using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics.Constraints;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Spellsplash.Engine.Physics;

/// <summary>
/// Grows the physics library's own working storage ahead of play: the collections its step fills and empties
/// (island lookups, solve order, sleep checks, fast-body sweeps, new and broken contacts), its pools of contact
/// records and islands, the bounding-volume tree's nodes and each moving body's contact and link sets. The
/// library grows all of these on first need, which would otherwise be the frame a ragdoll goes limp or a crate
/// bursts. Only capacities and spare pooled objects change: no body, shape, id or order the simulation reads, so
/// the same inputs give the same poses. The library keeps these members private, so they are found by name;
/// a version that renamed one fails loudly here rather than quietly allocating again.
/// </summary>
internal static class WorldReserve
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance;

    /// <summary>How much play may need at once. Contacts are contact records (one per touching shape pair).</summary>
    internal readonly record struct Size(int Bodies, int Contacts, int Constraints, int FastShapes, int NewProxies, int IslandBodies, int BodyContacts);

    public static void Grow(World world, in Size size)
    {
        GrowStorage(world, size);
        GrowForScene(world, size);
    }

    /// <summary>What the world keeps from scene to scene: grown once for a size, again only for a larger one.</summary>
    public static void GrowStorage(World world, in Size size)
    {
        // The step's scratch collections, cleared and refilled every step.
        Ensure(world, "handleToIsland", size.Bodies);
        Ensure(world, "inactivateIslands", size.Bodies);
        Ensure(world, "islandRanges", size.Bodies);
        Ensure(world, "sortedContacts", size.Contacts);
        Ensure(world, "sortedSmallConstraints", size.Constraints);
        Ensure(world, "sortedConstraints", size.Constraints);
        Ensure(world, "dispatchArbiters", size.Contacts);
        Ensure(world, "retiredArbiters", size.Contacts);
        GrowArray(Get(world, "deferredArbiters"), "array", size.Contacts);
        GrowArray(Get(world, "brokenArbiters"), "array", size.Contacts);

        // Sweeps of fast bodies: one query object per swept shape, each with its own hit list.
        Ensure(world, "ccdBodies", size.Bodies);
        Ensure(world, "ccdBodySet", size.Bodies);
        Ensure(world, "ccdShapes", size.FastShapes);
        Ensure(world, "ccdContacts", size.Contacts);
        Ensure(world, "ccdPairs", size.Contacts);
        var queries = (IList)Get(world, "ccdQueries");
        while (queries.Count < size.FastShapes) queries.Add(NewCcdQuery(world));
        foreach (var query in queries) EnsureCollection(Get(query!, "Hits"), 16);

        // Contact records: the lookup by shape pair (split in shards) and the pool of spare records.
        var shards = (Array)Get(Get(world, "arbiters"), "dictionaries");
        int perShard = Math.Max(32, 4 * size.Contacts / Math.Max(1, shards.Length));
        foreach (var shard in shards) EnsureCollection(shard!, perShard);
        var arbiterPool = (Stack<Arbiter>)Get(world, "arbiterPool");
        arbiterPool.EnsureCapacity(size.Contacts);
        while (arbiterPool.Count < size.Contacts) arbiterPool.Push(new Arbiter());

        // Islands: spare ones (bodies joining and islands splitting in play), each able to hold a ragdoll or a
        // pile of fragments, and room in the sets.
        var islandPool = (Stack<Island>)Get(world, "islandPool");
        int spareIslands = Math.Min(size.Bodies, 128);
        islandPool.EnsureCapacity(size.Bodies);
        while (islandPool.Count < spareIslands) islandPool.Push(new Island());
        foreach (var island in islandPool) BodiesOf(island).EnsureCapacity(size.IslandBodies);
    }

    /// <summary>What depends on the scene just built: its moving bodies' sets and islands, the room for bodies
    /// and islands to join, the tree's nodes.</summary>
    public static void GrowForScene(World world, in Size size)
    {
        foreach (var body in world.RigidBodies)
            if (body.MotionType != MotionType.Static) BodiesOf(body.Island).EnsureCapacity(size.IslandBodies);
        GrowArray(Get(world, "islands"), "elements", world.Islands.Count + size.Bodies);
        GrowArray(Get(world, "bodies"), "elements", world.RigidBodies.Count + size.Bodies);

        // The tree: two nodes per new leaf, and room to list every proxy as moved in one step.
        var tree = world.DynamicTree;
        int proxies = tree.Proxies.Count + size.NewProxies;
        GrowArray(tree, "nodes", tree.Nodes.Length + 2 * size.NewProxies + 2);
        ((Stack<int>)Get(tree, "freeNodes")).EnsureCapacity(2 * size.NewProxies + 2);
        GrowArray(Get(tree, "proxies"), "elements", proxies);
        GrowArray(Get(tree, "movedProxies"), "array", proxies);

        // Moving bodies' contacts and links; a static body's contacts too, since a contact is listed on both
        // sides, and a road (many triangles) may be under many falling pieces at once.
        foreach (var body in world.RigidBodies)
        {
            if (body.MotionType != MotionType.Static) GrowBody(body, size.BodyContacts);
            else ContactsOf(body).EnsureCapacity(body.Shapes.Count > 1 ? 4 * size.BodyContacts : size.BodyContacts / 2);
        }
    }

    /// <summary>The slots of the tree's table of overlapping pairs, which the world reads through, slot by slot,
    /// at every step with a moving body in it. The library starts it at 16,384 (128 KB), while a level here holds
    /// fewer than a thousand pairs at its busiest: with a table a quarter the size a ragdoll's flight reads a
    /// quarter as much. The library's own resize moves the pairs there; past half full it grows the table back
    /// by itself, so nothing is ever refused. A table less than four times its pairs is left as it is.</summary>
    public static void SizePairTable(World world, int slots)
    {
        if (slots <= 0 || (slots & (slots - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(slots), slots, "a power of two");
        var tree = world.DynamicTree;
        var (total, count) = tree.HashSetInfo;
        if (total <= slots || 4 * count > slots) return;
        var pairs = Get(tree, "potentialPairs");
        var resize = pairs.GetType().GetMethod("Resize", Private, [typeof(int)])
            ?? throw new MissingMethodException(pairs.GetType().FullName, "Resize");
        resize.CreateDelegate<Action<int>>(pairs)(slots);
    }

    /// <summary>Room in a moving body's own sets for the contacts and links it will have in flight.</summary>
    public static void GrowBody(JRigidBody body, int contacts)
    {
        ContactsOf(body).EnsureCapacity(contacts);
        ConnectionsOf(body).EnsureCapacity(contacts);
        ConstraintsOf(body).EnsureCapacity(8);
        ShapesOf(body).EnsureCapacity(4);
    }

    // Every body and island of a level passes through these on each load: reached directly, not by reflection.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JRigidBody> ConnectionsOf(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    private static extern ref HashSet<Constraint> ConstraintsOf(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    internal static extern ref List<RigidBodyShape> ShapesOf(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JRigidBody> BodiesOf(Island island);

    private static object Get(object owner, string name)
    {
        var field = FindField(owner.GetType(), name)
            ?? throw new MissingFieldException(owner.GetType().FullName, name);
        return field.GetValue(owner) ?? throw new InvalidOperationException($"{owner.GetType().Name}.{name} is null");
    }

    private static FieldInfo? FindField(Type? type, string name)
    {
        for (; type != null; type = type.BaseType)
            if (type.GetField(name, Private | BindingFlags.DeclaredOnly) is { } f) return f;
        return null;
    }

    private static void Ensure(object owner, string name, int capacity) => EnsureCollection(Get(owner, name), capacity);

    // Lists, stacks, queues, sets and dictionaries all have int EnsureCapacity(int); growing keeps their order.
    // Called through a delegate bound to the collection rather than by reflection's invoke: the runtime builds
    // and compiles a calling stub for a method invoked more than once, on the first level's first step.
    private static void EnsureCollection(object collection, int capacity)
    {
        var ensure = collection.GetType().GetMethod("EnsureCapacity", [typeof(int)])
            ?? throw new MissingMethodException(collection.GetType().FullName, "EnsureCapacity");
        ensure.CreateDelegate<Func<int, int>>(collection)(capacity);
    }

    // The sweeps' query type is the library's own; its constructor reached directly, for the same reason.
    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    [return: UnsafeAccessorType("Jitter2.World+CcdQuery, Jitter2")]
    private static extern object NewCcdQuery(World world);

    // The library's own sets and bags grow by replacing their array; a longer one with the same front is the same set.
    private static void GrowArray(object owner, string name, int length)
    {
        var field = FindField(owner.GetType(), name) ?? throw new MissingFieldException(owner.GetType().FullName, name);
        var array = (Array)field.GetValue(owner)!;
        if (array.Length >= length) return;
        var grown = Array.CreateInstance(array.GetType().GetElementType()!, length);
        Array.Copy(array, grown, array.Length);
        field.SetValue(owner, grown);
    }
}
