using System.Numerics;

namespace Wandtown.Engine.Rendering;

/// <summary>
/// Accumulates triangles for a mesh. Every Add call takes its corners in front-face order
/// (cross(b − a, c − a) points out of the surface).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    /// <summary>Colour given to vertices added from now on.</summary>
    public Color VertexColor { get; set; } = Color.White;

    /// <summary>Applied to positions and normals added from now on.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        _positions.Add(Vector3.Transform(position, Placement));
        Vector3 n = Vector3.TransformNormal(normal, Placement);
        _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(VertexColor);
        return _positions.Count - 1;
    }

    public void AddTriangleIndices(int a, int b, int c)
    {
        if (IsMirroring())
        {
            (b, c) = (c, b);
        }
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat triangle with its face normal.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        AddTriangleIndices(AddVertex(a, n), AddVertex(b, n), AddVertex(c, n));
    }

    /// <summary>A flat quad a-b-c-d going round the front face.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        int ia = AddVertex(a, n, new Vector2(0, 0));
        int ib = AddVertex(b, n, new Vector2(0, 1));
        int ic = AddVertex(c, n, new Vector2(1, 1));
        int id = AddVertex(d, n, new Vector2(1, 0));
        AddTriangleIndices(ia, ib, ic);
        AddTriangleIndices(ia, ic, id);
    }

    /// <summary>Appends another mesh, placed and coloured by the builder's current settings times its own colours.</summary>
    public void Append(Mesh mesh)
    {
        int offset = _positions.Count;
        Color tint = VertexColor;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            VertexColor = mesh.Colors is null ? tint : tint * mesh.Colors[i];
            AddVertex(mesh.Positions[i], mesh.Normals[i], mesh.Uvs[i]);
        }
        VertexColor = tint;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            AddTriangleIndices(offset + mesh.Indices[i], offset + mesh.Indices[i + 1], offset + mesh.Indices[i + 2]);
    }

    public Mesh Build(string name, bool withColors = false) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _indices.ToArray(), _uvs.ToArray(), withColors ? _colors.ToArray() : null);

    private bool IsMirroring() => Placement.GetDeterminant() < 0f;
}
