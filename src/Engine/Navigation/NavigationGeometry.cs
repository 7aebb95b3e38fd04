using System.Numerics;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// What a navigation mesh is baked from: world-space solid boxes and triangle soups, each with an area.
/// It knows nothing of colliders, so a scene, a test or a generated map can fill it directly.
/// Triangles face the side where cross(b - a, c - a) points, as render meshes do; only upward faces
/// can be walked on. Obstacles are marked with <see cref="NavArea.NotWalkable"/>: their surfaces are
/// never walkable and they win over any walkable surface they touch.
/// </summary>
public sealed class NavigationGeometry
{
    private readonly List<NavBox> _boxes = [];
    private readonly List<Vector3> _vertices = [];
    private readonly List<int> _indices = [];
    private readonly List<byte> _triangleAreas = [];

    public IReadOnlyList<NavBox> Boxes => _boxes;
    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;
    public IReadOnlyList<byte> TriangleAreas => _triangleAreas;
    public int TriangleCount => _triangleAreas.Count;
    public bool IsEmpty => _boxes.Count == 0 && _triangleAreas.Count == 0;

    /// <summary>A solid box of half size <paramref name="halfExtents"/>, centred and turned in world space.</summary>
    public void AddBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int area = NavArea.Walkable) =>
        _boxes.Add(new NavBox(center, Vector3.Abs(halfExtents), Quaternion.Normalize(rotation), ClampArea(area)));

    public void AddBox(Vector3 center, Vector3 halfExtents, int area = NavArea.Walkable) => AddBox(center, halfExtents, Quaternion.Identity, area);

    /// <summary>An obstacle box: blocks walking over and under it.</summary>
    public void AddObstacle(Vector3 center, Vector3 halfExtents, Quaternion rotation) => AddBox(center, halfExtents, rotation, NavArea.NotWalkable);

    /// <summary>Triangles given by index triples into <paramref name="vertices"/>, placed by <paramref name="localToWorld"/>.</summary>
    public void AddTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, in Matrix4x4 localToWorld, int area = NavArea.Walkable)
    {
        int baseIndex = _vertices.Count;
        foreach (Vector3 vertex in vertices) _vertices.Add(Vector3.Transform(vertex, localToWorld));
        byte areaId = ClampArea(area);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            if ((uint)indices[i] >= vertices.Length || (uint)indices[i + 1] >= vertices.Length || (uint)indices[i + 2] >= vertices.Length) continue;
            _indices.Add(baseIndex + indices[i]);
            _indices.Add(baseIndex + indices[i + 1]);
            _indices.Add(baseIndex + indices[i + 2]);
            _triangleAreas.Add(areaId);
        }
    }

    public void AddTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, int area = NavArea.Walkable) =>
        AddTriangles(vertices, indices, Matrix4x4.Identity, area);

    /// <summary>Triangles given as consecutive world-space corner triples.</summary>
    public void AddTriangleCorners(ReadOnlySpan<Vector3> corners, int area = NavArea.Walkable)
    {
        byte areaId = ClampArea(area);
        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                _indices.Add(_vertices.Count);
                _vertices.Add(corners[i + k]);
            }
            _triangleAreas.Add(areaId);
        }
    }

    /// <summary>The world-space box around everything added; false when nothing was added.</summary>
    public bool TryGetBounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (NavBox box in _boxes)
        {
            Vector3 reach = box.WorldReach();
            min = Vector3.Min(min, box.Center - reach);
            max = Vector3.Max(max, box.Center + reach);
        }
        foreach (int index in _indices)
        {
            min = Vector3.Min(min, _vertices[index]);
            max = Vector3.Max(max, _vertices[index]);
        }
        return !IsEmpty;
    }

    /// <summary>A fingerprint of the content, so an unchanged scene can reuse its baked mesh.</summary>
    public ulong ComputeFingerprint()
    {
        var hash = new HashCode();
        foreach (NavBox box in _boxes) hash.Add(box);
        foreach (int index in _indices) hash.Add(_vertices[index]);
        foreach (byte area in _triangleAreas) hash.Add(area);
        ulong low = (uint)hash.ToHashCode();
        return low | (ulong)(uint)(_boxes.Count * 397 ^ _triangleAreas.Count) << 32;
    }

    private static byte ClampArea(int area) => (byte)Math.Clamp(area, 0, NavArea.MaxArea);
}

/// <summary>A solid box of the bake input.</summary>
public readonly record struct NavBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation, byte Area)
{
    /// <summary>Half the size of the world-aligned box around this one.</summary>
    public Vector3 WorldReach()
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(Rotation);
        return new Vector3(
            MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
            MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
            MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
    }
}
