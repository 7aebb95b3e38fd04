/*
 * Holds a mesh's triangle arrays together with the box that encloses them. The constructor is
 * where geometry is checked: it rejects mismatched arrays with an ArgumentException, then computes
 * the box through Bounds.FromPoints. Replace sends new geometry through that same constructor
 * before adopting it and raising Version. Bounds is a small value type whose operations return new
 * boxes; Frustum reads its centre and extents to cull.
 */
using System.Numerics;

namespace Wandtown.Engine.Rendering;

/// <summary>
/// Triangle geometry in the game's left-handed space. Front faces are those whose
/// cross(b − a, c − a) points outward; normals are per vertex. Optional per-vertex colours tint
/// the material (they let one merged mesh carry many colours). <see cref="Version"/> changes when the
/// geometry does, so a backend knows to upload it again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (normals.Length != positions.Length) throw new ArgumentException($"Mesh '{name}' has {positions.Length} positions but {normals.Length} normals.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, not a multiple of 3.");
        if (uvs is not null && uvs.Length != positions.Length) throw new ArgumentException($"Mesh '{name}' has {uvs.Length} uvs for {positions.Length} positions.");
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException($"Mesh '{name}' has {colors.Length} colours for {positions.Length} positions.");
        // The cast to uint turns a negative index into a huge number, so one comparison rejects
        // both ends of the range.
        foreach (int index in indices)
            if ((uint)index >= (uint)positions.Length) throw new ArgumentException($"Mesh '{name}' has an index {index} past its {positions.Length} vertices.");
        Name = name;
        // The caller's arrays are kept, not copied. Writing into them later skips these checks and
        // leaves Bounds and Version stale, so go through Replace instead.
        Positions = positions;
        Normals = normals;
        Indices = indices;
        // Missing uvs become zeros, so MeshBuilder.Append can index them without a null test;
        // missing colours stay null, which it reads as no tint.
        Uvs = uvs ?? new Vector2[positions.Length];
        Colors = colors;
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; }
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces the geometry (a deforming or rebuilt mesh).</summary>
    public void Replace(Vector3[] positions, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        // A throwaway mesh runs the checks and computes the bounds. If it throws, nothing here has
        // been assigned yet and the old geometry stays whole.
        var check = new Mesh(Name, positions, normals, indices, uvs, colors);
        Positions = check.Positions;
        Normals = check.Normals;
        Indices = check.Indices;
        Uvs = check.Uvs;
        Colors = check.Colors;
        Bounds = check.Bounds;
        Version++;
    }
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        // No points give a zero-size box at the origin, so encapsulating it still stretches
        // another box to reach the origin.
        if (points.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        Vector3 min = points[0], max = points[0];
        foreach (Vector3 p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    /// <summary>The box around this one after a transform.</summary>
    public Bounds Transformed(in Matrix4x4 matrix)
    {
        Vector3 center = Vector3.Transform(Center, matrix);
        Vector3 e = Extents;
        // Absolute values make each axis add up its worst case, so the result stays axis-aligned
        // and encloses the turned box. Extents (2, 1, 1) turned 90 degrees about Z become (1, 2,
        // 1); at angles in between the box grows, so repeated transforms loosen it.
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(center - extents, center + extents);
    }

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// Points on a face count as inside.
    /// </summary>
    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;
}
