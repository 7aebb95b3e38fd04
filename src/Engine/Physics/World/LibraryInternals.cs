using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Wandtown.Engine.Physics;

/// <summary>
/// What the physics library keeps to itself but the engine calls directly, because its settings offer no way round
/// what it costs in a heap of bodies. Checked against the library version the engine ships with: the physics tests
/// fail at once if a member goes away.
/// </summary>
internal static class LibraryInternals
{
    /// <summary>
    /// Drops a slice (a 128th) of the broad phase's pairs whose widened boxes no longer meet. The library does this once
    /// a step, so a pair left behind by a body that moved on lives up to 128 steps, and the narrow phase walks it at every one.
    /// </summary>
    public static void PruneStalePairs(DynamicTree tree) => PruneInvalidPairs(tree);

    /// <summary>
    /// The library's managed step buffers (its contact table and pools, its per-step lists) start small and double to each
    /// new peak inside a step, so a scene kept allocating for minutes as heaps formed. Sized here for the game's busiest
    /// scenes (a crowd fighting in a heap of ragdolls, cars and debris: a few hundred live contacts, over a thousand bodies):
    /// about 150 KB once per world. A scene past these grows them as before.
    /// </summary>
    public static void SizeStepBuffers(World world)
    {
        foreach (Dictionary<ArbiterKey, Arbiter> shard in ContactShards(world)) shard.EnsureCapacity(ContactsPerShard);
        Stack<Arbiter> spares = ArbiterPool(world);
        spares.EnsureCapacity(SpareContacts);
        // A pooled contact is what the library would make when its pool runs dry: blank until it is handed out.
        while (spares.Count < SpareContacts) spares.Push(new Arbiter());
        IslandPool(world).EnsureCapacity(PooledIslands);
        DispatchedContacts(world).EnsureCapacity(ContactsPerStep);
        RetiredContacts(world).EnsureCapacity(ContactsPerStep);
        FreeTreeNodes(world.DynamicTree).EnsureCapacity(FreedTreeNodes);
        SweptBodies(world).EnsureCapacity(SweptPerStep);
        SweptBodySet(world).EnsureCapacity(SweptPerStep);
        SweptShapes(world).EnsureCapacity(SweptPerStep);
        SweptContacts(world).EnsureCapacity(SweptPerStep);
        foreach (string bag in StepBags) GrowBag(Field(world, bag), ContactsPerStep);
        GrowBag(Field(world.DynamicTree, "movedProxies"), ContactsPerStep);
    }

    /// <summary>
    /// A body's own lists (the contacts it is in, the bodies it touches, the bodies of its island) start empty and grow on
    /// its first touches; a ragdoll limb in a heap grows them three times over. Room for a few touches is ~0.5 KB a body.
    /// </summary>
    public static void SizeBodyLists(RigidBody body)
    {
        BodyContacts(body).EnsureCapacity(TouchesPerBody);
        BodyConnections(body).EnsureCapacity(TouchesPerBody);
        IslandBodies(body.Island).EnsureCapacity(TouchesPerBody);
    }

    private const int ContactsPerShard = 128;
    private const int SpareContacts = 512;
    private const int PooledIslands = 2048;
    private const int ContactsPerStep = 512;
    private const int FreedTreeNodes = 1024;
    private const int SweptPerStep = 64;
    private const int TouchesPerBody = 8;

    /// <summary>The world's bags of contacts met in a step (deferred ones, broken ones).</summary>
    private static readonly string[] StepBags = ["deferredArbiters", "brokenArbiters"];

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    private static extern void PruneInvalidPairs(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchedContacts(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredContacts(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    private static extern ref List<RigidBody> SweptBodies(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    private static extern ref HashSet<RigidBody> SweptBodySet(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    private static extern ref List<Jitter2.Collision.Shapes.RigidBodyShape> SweptShapes(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    private static extern ref List<Arbiter> SweptContacts(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeTreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyContacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> BodyConnections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);

    /// <summary>The contact table is split in shards of a type the library does not show; read once per world.</summary>
    private static Dictionary<ArbiterKey, Arbiter>[] ContactShards(World world) =>
        (Dictionary<ArbiterKey, Arbiter>[])Field(Field(world, "arbiters"), "dictionaries");

    /// <summary>Gives an empty bag of the library's (a plain array and a count) room for <paramref name="capacity"/>.</summary>
    private static void GrowBag(object bag, int capacity)
    {
        FieldInfo items = FieldInfoOf(bag, "array");
        var array = (Array)items.GetValue(bag)!;
        if ((int)FieldInfoOf(bag, "counter").GetValue(bag)! != 0 || array.Length >= capacity) return;
        items.SetValue(bag, Array.CreateInstance(array.GetType().GetElementType()!, capacity));
    }

    private static object Field(object owner, string name) =>
        FieldInfoOf(owner, name).GetValue(owner) ?? throw new MissingFieldException(owner.GetType().FullName, name);

    private static FieldInfo FieldInfoOf(object owner, string name) =>
        owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
        ?? throw new MissingFieldException(owner.GetType().FullName, name);
}
