using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace MyCombat;

/// <summary>
/// One chunk of a broken building. When it appears it turns physical and is thrown out from the blast; across
/// all buildings of the running game at most <see cref="MaxChunksCount"/> chunks stay, and the oldest vanish
/// as new ones appear.
/// </summary>
public sealed class BuildingChunkRegister : Component
{
    public const int MaxChunksCount = 40;
    public const float ChunkMass = 10f;

    private Rigidbody? _rb;

    public float ExplodePower { get; set; } = 50000f;
    public float ExplodeRadius { get; set; } = 10f;

    /// <summary>Where the push comes from; the chunk's parent (the broken building) when not set.</summary>
    public Vector3? BlastCentre { get; set; }

    public Rigidbody? Rb => _rb.Exists() ? _rb : _rb = GetComponent<Rigidbody>();

    /// <summary>The chunks of the running game that are showing, oldest first.</summary>
    public static IReadOnlyList<BuildingChunkRegister> ActiveChunks => Chunks;

    private static List<BuildingChunkRegister> Chunks => Runtime.Current.GetOrAdd(static _ => new ChunkList()).Items;

    public static void RegisterChunk(BuildingChunkRegister chunk)
    {
        List<BuildingChunkRegister> chunks = Chunks;
        if (chunks.Contains(chunk)) return;
        chunks.Add(chunk);
        while (chunks.Count > MaxChunksCount) chunks[0].Dispose();
    }

    public static void UnregisterChunk(BuildingChunkRegister chunk) => Chunks.Remove(chunk);

    /// <summary>Hides the chunk, which takes it off the list.</summary>
    public void Dispose()
    {
        UnregisterChunk(this);
        SceneObject.SetActive(false);
    }

    public void Explode()
    {
        if (Rb is not { } body) return;
        body.Mass = ChunkMass;
        body.IsKinematic = false;
        // Pushed from the blast: a push from the chunk's own centre would have no direction.
        Vector3 centre = BlastCentre ?? Transform.Parent?.Position ?? Transform.Position - Vector3.UnitY;
        body.AddExplosionForce(ExplodePower, centre, ExplodeRadius);
    }

    protected override void OnEnabled()
    {
        RegisterChunk(this);
        Explode();
    }

    protected override void OnDisabled() => UnregisterChunk(this);

    protected override void OnDestroyed() => UnregisterChunk(this);

    private sealed class ChunkList
    {
        public List<BuildingChunkRegister> Items { get; } = [];
    }
}
