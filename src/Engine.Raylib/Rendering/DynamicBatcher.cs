using System.Numerics;
using Wandtown.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RaylibMesh = Raylib_cs.Mesh;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>
/// Merges many copies of small meshes into a few large ones on the CPU each frame, placed and
/// coloured, so a crowd of people or a street of props costs a handful of draw calls where
/// instancing is slow (software GL). Each merged buffer is used once per frame, so updating it never
/// waits for the previous frame's drawing.
/// </summary>
internal sealed class DynamicBatcher : IDisposable
{
    /// <summary>Meshes up to this size are merged; bigger ones are drawn on their own.</summary>
    public const int MaxMergedMeshVertices = 1200;

    private const int Capacity = 65535;
    private const int IndexCapacity = Capacity * 3;

    private readonly List<RaylibMesh> _pool = [];
    private readonly Vector3[] _positions = new Vector3[Capacity];
    private readonly Vector3[] _normals = new Vector3[Capacity];
    private readonly Vector2[] _uvs = new Vector2[Capacity];
    private readonly Raylib_cs.Color[] _colors = new Raylib_cs.Color[Capacity];
    private readonly ushort[] _indices = new ushort[IndexCapacity];
    private int _vertexCount;
    private int _indexCount;
    private int _used;

    /// <summary>Small, untextured meshes merge (a texture would need its own buffer per texture).</summary>
    public static bool CanMerge(Material material, Mesh mesh) => material.TextureId is null && mesh.Positions.Length <= MaxMergedMeshVertices;

    /// <summary>Whether two materials draw alike once their colours are baked into the vertices.</summary>
    public static bool SameLook(Material a, Material b) => a.Unlit == b.Unlit && a.Emission == b.Emission;

    /// <summary>Starts a frame: every pooled buffer is free again.</summary>
    public void BeginFrame() => _used = 0;

    /// <summary>Adds one copy; when the buffer is full it is drawn first through <paramref name="draw"/>.</summary>
    public void Add(Mesh mesh, in Matrix4x4 tintedRaylibModel, Action<RaylibMesh> draw)
    {
        if (_vertexCount + mesh.Positions.Length > Capacity || _indexCount + mesh.Indices.Length > IndexCapacity) Flush(draw);
        (Matrix4x4 model, Wandtown.Engine.Rendering.Color tint) = InstanceBatches.Untinted(tintedRaylibModel);
        // Stored matrices are laid out for Raylib; System.Numerics transforms with the transpose.
        Matrix4x4 place = Matrix4x4.Transpose(model);
        int first = _vertexCount;
        Vector3[] positions = mesh.Positions, normals = mesh.Normals;
        Vector2[] uvs = mesh.Uvs;
        Wandtown.Engine.Rendering.Color[]? colors = mesh.Colors;
        for (int i = 0; i < positions.Length; i++)
        {
            _positions[first + i] = Vector3.Transform(ConventionMap.Point(positions[i]), place);
            _normals[first + i] = Vector3.TransformNormal(ConventionMap.Point(normals[i]), place);
            _uvs[first + i] = uvs[i];
            _colors[first + i] = GpuMeshCache.ToRaylib(colors is null ? tint : colors[i] * tint);
        }
        int[] indices = mesh.Indices;
        // Mirroring into Raylib space flips handedness; two corners swap to keep front faces front.
        for (int t = 0; t < indices.Length; t += 3)
        {
            _indices[_indexCount++] = (ushort)(first + indices[t]);
            _indices[_indexCount++] = (ushort)(first + indices[t + 2]);
            _indices[_indexCount++] = (ushort)(first + indices[t + 1]);
        }
        _vertexCount += positions.Length;
    }

    /// <summary>Uploads and draws what has been added.</summary>
    public void Flush(Action<RaylibMesh> draw)
    {
        if (_indexCount == 0) return;
        RaylibMesh target = Next();
        RL.UpdateMeshBuffer(target, 0, (ReadOnlySpan<Vector3>)_positions.AsSpan(0, _vertexCount), 0);
        RL.UpdateMeshBuffer(target, 1, (ReadOnlySpan<Vector2>)_uvs.AsSpan(0, _vertexCount), 0);
        RL.UpdateMeshBuffer(target, 2, (ReadOnlySpan<Vector3>)_normals.AsSpan(0, _vertexCount), 0);
        RL.UpdateMeshBuffer(target, 3, (ReadOnlySpan<Raylib_cs.Color>)_colors.AsSpan(0, _vertexCount), 0);
        RL.UpdateMeshBuffer(target, 6, (ReadOnlySpan<ushort>)_indices.AsSpan(0, _indexCount), 0);
        target.TriangleCount = _indexCount / 3;
        draw(target);
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Dispose()
    {
        foreach (RaylibMesh mesh in _pool) RL.UnloadMesh(mesh);
        _pool.Clear();
    }

    private RaylibMesh Next()
    {
        if (_used == _pool.Count)
        {
            var mesh = new RaylibMesh(Capacity, IndexCapacity / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            RL.UploadMesh(ref mesh, true);
            _pool.Add(mesh);
        }
        return _pool[_used++];
    }
}
