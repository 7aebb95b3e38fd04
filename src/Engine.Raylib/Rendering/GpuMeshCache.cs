using System.Numerics;
using System.Runtime.CompilerServices;
using Wandtown.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RaylibMesh = Raylib_cs.Mesh;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>
/// Game meshes uploaded to the GPU, mirrored into Raylib space. Raylib indexes with 16 bits, so a
/// large mesh (a merged city block) is uploaded as several parts. In a large mesh the flat triangles
/// (one normal at all three corners) and the curved ones go to separate parts, so the flat ones can
/// be lit per vertex (see <see cref="LitShader"/>). A mesh whose version changed is uploaded again.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int MaxVerticesPerPart = 65535;
    private const float FlatTolerance = 1e-5f;
    /// <summary>Meshes with at least this many vertices (merged blocks and buildings) are split into flat and curved parts.</summary>
    private const int SplitFromVertices = 1000;

    private readonly ConditionalWeakTable<Mesh, Entry> _entries = new();
    private readonly List<Entry> _all = [];

    /// <summary>One uploaded piece of a mesh; <see cref="Flat"/>: each of its triangles has one normal.</summary>
    internal readonly record struct Part(RaylibMesh Mesh, bool Flat);

    /// <summary>Uploads the mesh unless it is there already; returns the vertices uploaded (0 when it was).</summary>
    public int Prepare(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out Entry? entry) && entry.Version == mesh.Version) return 0;
        Get(mesh);
        return mesh.Positions.Length;
    }

    public Part[] Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out Entry? entry) && entry.Version == mesh.Version) return entry.Parts;
        if (entry is not null) entry.Unload();
        entry = new Entry(mesh.Version, Upload(mesh));
        _entries.AddOrUpdate(mesh, entry);
        _all.Add(entry);
        return entry.Parts;
    }

    public void Dispose()
    {
        foreach (Entry entry in _all) entry.Unload();
        _all.Clear();
    }

    private static Part[] Upload(Mesh mesh)
    {
        var parts = new List<Part>();
        var remap = new Dictionary<int, int>();
        var partIndices = new List<int>();
        int[] indices = mesh.Indices;
        // A small mesh stays whole (flat only when all of it is): it covers few pixels, and a second
        // part would cost a draw call per copy for little saved light.
        bool split = mesh.Positions.Length >= SplitFromVertices;
        bool allFlat = split || AllFlat(mesh);
        foreach (bool flat in (ReadOnlySpan<bool>)[true, false])
        {
            if (!split && flat != allFlat) continue;
            for (int t = 0; t + 2 < indices.Length; t += 3)
            {
                if (split && IsFlatTriangle(mesh, t) != flat) continue;
                if (remap.Count + 3 > MaxVerticesPerPart)
                {
                    parts.Add(new Part(UploadPart(mesh, remap, partIndices), flat));
                    remap.Clear();
                    partIndices.Clear();
                }
                // Mirroring z flips handedness; swapping two corners keeps front faces front.
                partIndices.Add(Local(remap, indices[t]));
                partIndices.Add(Local(remap, indices[t + 2]));
                partIndices.Add(Local(remap, indices[t + 1]));
            }
            if (partIndices.Count > 0) parts.Add(new Part(UploadPart(mesh, remap, partIndices), flat));
            remap.Clear();
            partIndices.Clear();
        }
        return parts.ToArray();
    }

    private static bool AllFlat(Mesh mesh)
    {
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
            if (!IsFlatTriangle(mesh, t)) return false;
        return true;
    }

    internal static bool IsFlatTriangle(Mesh mesh, int first)
    {
        Vector3 a = mesh.Normals[mesh.Indices[first]];
        return Vector3.DistanceSquared(a, mesh.Normals[mesh.Indices[first + 1]]) <= FlatTolerance * FlatTolerance
            && Vector3.DistanceSquared(a, mesh.Normals[mesh.Indices[first + 2]]) <= FlatTolerance * FlatTolerance;
    }

    private static int Local(Dictionary<int, int> remap, int index)
    {
        if (!remap.TryGetValue(index, out int local))
        {
            local = remap.Count;
            remap[index] = local;
        }
        return local;
    }

    private static RaylibMesh UploadPart(Mesh mesh, Dictionary<int, int> remap, List<int> partIndices)
    {
        var part = new RaylibMesh(remap.Count, partIndices.Count / 3);
        part.AllocVertices();
        part.AllocNormals();
        part.AllocTexCoords();
        part.AllocColors();
        part.AllocIndices();
        Span<Vector3> positions = part.VerticesAs<Vector3>();
        Span<Vector3> normals = part.NormalsAs<Vector3>();
        Span<Vector2> uvs = part.TexCoordsAs<Vector2>();
        Span<Raylib_cs.Color> colors = part.ColorsAs<Raylib_cs.Color>();
        Span<ushort> outIndices = part.IndicesAs<ushort>();
        foreach ((int source, int local) in remap)
        {
            positions[local] = ConventionMap.Point(mesh.Positions[source]);
            normals[local] = ConventionMap.Point(mesh.Normals[source]);
            uvs[local] = mesh.Uvs[source];
            colors[local] = mesh.Colors is null ? Raylib_cs.Color.White : ToRaylib(mesh.Colors[source]);
        }
        for (int i = 0; i < partIndices.Count; i++) outIndices[i] = (ushort)partIndices[i];
        RL.UploadMesh(ref part, false);
        return part;
    }

    internal static Raylib_cs.Color ToRaylib(Wandtown.Engine.Rendering.Color c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
            (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    private sealed class Entry(int version, Part[] parts)
    {
        public int Version { get; } = version;
        public Part[] Parts { get; } = parts;

        public void Unload()
        {
            foreach (Part part in Parts) RL.UnloadMesh(part.Mesh);
        }
    }
}
