/*
 * Builds bevelled boxes, spheres, cylinders, extruded outlines and faceted copies of meshes. The
 * Add methods append to a caller's MeshBuilder, so several shapes can share one mesh, while
 * BevelBox, Extrusion and Faceted fill a builder of their own and return the mesh. Solids are
 * wound so that Cross(b - a, c - a) points outwards: AddConvexFace enforces this for bevelled
 * boxes, and AddExtrusion gets it by bringing the outline to one winding before Triangulate cuts
 * the caps.
 */
using System.Numerics;

namespace Wandtown.Engine.Rendering;

/// <summary>Shapes added into a builder at a centre, for composing models out of parts.</summary>
public static partial class Primitives
{
    public static Mesh BevelBox(Vector3 size, float bevel, string name = "BevelBox")
    {
        var builder = new MeshBuilder();
        AddBevelBox(builder, Vector3.Zero, size, bevel);
        return builder.Build(name);
    }

    /// <summary>A box whose edges and corners are cut at 45°, which catches light like a real crate or car body.</summary>
    public static void AddBevelBox(MeshBuilder builder, Vector3 center, Vector3 size, float bevel)
    {
        Vector3 h = size * 0.5f;
        // Staying below the smallest half extent keeps inner positive, so no face collapses. For
        // size (2, 2, 2) and bevel 5, b becomes 0.99 and inner about 0.01. A zero extent gives a
        // plain box; a negative one makes Math.Clamp throw.
        float b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.99f);
        if (b <= 0f)
        {
            AddBox(builder, center, size);
            return;
        }
        Vector3 inner = h - new Vector3(b);
        // A point on the bevelled surface: inner corner pushed out by b along the chosen face axes.
        Vector3 P(Vector3 s, Vector3 push) => center + s * inner + s * push * b;
        // The six main faces. For size (2, 2, 2), bevel 0.2 and centre zero, inner is 0.8 and
        // corner (1, 1, 1) pushed along x lands at (1, 0.8, 0.8).
        for (int axis = 0; axis < 3; axis++)
        {
            foreach (float sign in (float[])[-1f, 1f])
            {
                var corners = new List<Vector3>(4);
                foreach ((float u, float v) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (1, 1), (-1, 1)])
                {
                    Vector3 s = Axis(axis, sign, u, v);
                    corners.Add(P(s, Unit(axis)));
                }
                AddConvexFace(builder, corners, center);
            }
        }
        // Edge strips between two faces, and the corner triangles between three.
        for (int axis = 0; axis < 3; axis++)
        {
            int a1 = (axis + 1) % 3, a2 = (axis + 2) % 3;
            foreach (float s1 in (float[])[-1f, 1f])
            foreach (float s2 in (float[])[-1f, 1f])
            {
                Vector3 lo = WithSigns(axis, -1f, a1, s1, a2, s2), hi = WithSigns(axis, 1f, a1, s1, a2, s2);
                // Goes along the edge on face a1 and back on face a2, so the corners run round the
                // strip. Another order would fold the quad over itself.
                AddConvexFace(builder, [P(lo, Unit(a1)), P(hi, Unit(a1)), P(hi, Unit(a2)), P(lo, Unit(a2))], center);
            }
        }
        foreach (float sx in (float[])[-1f, 1f])
        foreach (float sy in (float[])[-1f, 1f])
        foreach (float sz in (float[])[-1f, 1f])
        {
            var s = new Vector3(sx, sy, sz);
            AddConvexFace(builder, [P(s, Vector3.UnitX), P(s, Vector3.UnitY), P(s, Vector3.UnitZ)], center);
        }
    }

    /// <summary>
    /// Ring 0 is the bottom pole and the last ring the top one. The profile adds center.Y itself
    /// because AddLathe shifts by x and z alone.
    /// </summary>
    public static void AddSphere(MeshBuilder builder, Vector3 center, float radius, int segments = 12, int rings = 8) =>
        AddLathe(builder, rings, segments, ring =>
        {
            float phi = MathF.PI * ring / rings;
            return (MathF.Sin(phi) * radius, center.Y - MathF.Cos(phi) * radius, new Vector2(MathF.Sin(phi), -MathF.Cos(phi)));
        }, new Vector2(center.X, center.Z));

    public static void AddCylinder(MeshBuilder builder, Vector3 center, float radius, float height, int segments = 12) =>
        AddFrustum(builder, center, radius, radius, height, segments);

    /// <summary>
    /// A prism: a simple outline in the x-z plane (either winding, concave allowed) raised from
    /// <paramref name="bottom"/> to <paramref name="top"/>, with flat sides and capped ends.
    /// </summary>
    public static void AddExtrusion(MeshBuilder builder, IReadOnlyList<Vector2> outline, float bottom, float top)
    {
        // Too few points or no height adds nothing and raises no error, so Extrusion then builds
        // from an empty builder.
        if (outline.Count < 3 || top <= bottom) return;
        // Copied so that reversing does not reorder the caller's outline. Vector2.Y holds the
        // world z.
        List<Vector2> ring = [.. outline];
        if (SignedArea(ring) > 0f) ring.Reverse(); // one winding, so side faces all turn outward
        for (int i = 0; i < ring.Count; i++)
        {
            Vector2 a = ring[i], c = ring[(i + 1) % ring.Count];
            builder.AddQuad(new Vector3(c.X, bottom, c.Y), new Vector3(c.X, top, c.Y), new Vector3(a.X, top, a.Y), new Vector3(a.X, bottom, a.Y));
        }
        foreach ((int i0, int i1, int i2) in Triangulate(ring))
        {
            Vector2 a = ring[i0], b = ring[i1], c = ring[i2];
            // A negative cross in x and z means a normal along +y. Clipped ears already meet this,
            // but Triangulate adds its last three corners untested.
            if (Cross(b - a, c - a) > 0f) (b, c) = (c, b); // so the top cap faces up
            builder.AddTriangle(new Vector3(a.X, top, a.Y), new Vector3(b.X, top, b.Y), new Vector3(c.X, top, c.Y));
            builder.AddTriangle(new Vector3(a.X, bottom, a.Y), new Vector3(c.X, bottom, c.Y), new Vector3(b.X, bottom, b.Y));
        }
    }

    public static Mesh Extrusion(IReadOnlyList<Vector2> outline, float height, string name = "Extrusion")
    {
        var builder = new MeshBuilder();
        AddExtrusion(builder, outline, 0f, height);
        return builder.Build(name);
    }

    /// <summary>The same surface with every triangle given its own flat normal: the faceted low-poly look.</summary>
    public static Mesh Faceted(Mesh mesh, string? name = null)
    {
        var builder = new MeshBuilder();
        int[] indices = mesh.Indices;
        // A shared vertex can hold only one normal, so each triangle gets three of its own: 36
        // indices give 36 vertices. The index count must be a multiple of three.
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[indices[t]], b = mesh.Positions[indices[t + 1]], c = mesh.Positions[indices[t + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            int first = builder.VertexCount;
            for (int k = 0; k < 3; k++)
            {
                int source = indices[t + k];
                builder.VertexColor = mesh.Colors?[source] ?? Color.White;
                builder.AddVertex(mesh.Positions[source], n, mesh.Uvs[source]);
            }
            builder.AddTriangleIndices(first, first + 1, first + 2);
        }
        return builder.Build(name ?? mesh.Name, withColors: mesh.Colors is not null);
    }

    /// <summary>Adds a flat convex polygon, ordering its corners so its front faces away from <paramref name="inside"/>.</summary>
    private static void AddConvexFace(MeshBuilder builder, List<Vector3> corners, Vector3 inside)
    {
        Vector3 centroid = Vector3.Zero;
        foreach (Vector3 c in corners) centroid += c;
        centroid /= corners.Count;
        Vector3 n = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        // A negative dot means the normal points back towards inside. The list is then reversed in
        // place, so callers should pass one they don't reuse.
        if (Vector3.Dot(n, centroid - inside) < 0f)
        {
            corners.Reverse();
            n = -n;
        }
        int first = builder.VertexCount;
        foreach (Vector3 c in corners) builder.AddVertex(c, n);
        // A fan from the first corner, which needs a convex polygon with its corners in order.
        // Four corners give (0, 1, 2) and (0, 2, 3).
        for (int i = 1; i + 1 < corners.Count; i++) builder.AddTriangleIndices(first, first + i, first + i + 1);
    }

    private static Vector3 Unit(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static Vector3 Axis(int axis, float sign, float u, float v) => axis switch
    {
        0 => new Vector3(sign, u, v),
        1 => new Vector3(u, sign, v),
        _ => new Vector3(u, v, sign),
    };

    private static Vector3 WithSigns(int a0, float s0, int a1, float s1, int a2, float s2)
    {
        var v = new float[3];
        v[a0] = s0;
        v[a1] = s1;
        v[a2] = s2;
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Shoelace sum, positive when the corners turn from +X towards +Y. The outline (0,0), (1,0),
    /// (1,1), (0,1) gives 1, so AddExtrusion reverses it.
    /// </summary>
    private static float SignedArea(List<Vector2> ring)
    {
        float area = 0f;
        for (int i = 0; i < ring.Count; i++)
        {
            Vector2 a = ring[i], b = ring[(i + 1) % ring.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }

    /// <summary>Ear clipping of a clockwise (negative area) simple polygon.</summary>
    private static List<(int, int, int)> Triangulate(List<Vector2> ring)
    {
        var result = new List<(int, int, int)>();
        var remaining = Enumerable.Range(0, ring.Count).ToList();
        // Each pass clips one ear or finds none, so this limit ends the loop on an outline with no
        // ear left; the result then holds just the ears found. A simple outline of 5 corners gives
        // 2 ears and the final triangle.
        int guard = ring.Count * ring.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count], ib = remaining[i], ic = remaining[(i + 1) % remaining.Count];
                Vector2 a = ring[ia], b = ring[ib], c = ring[ic];
                if (Cross(b - a, c - b) > 0f) continue; // reflex corner for a clockwise ring
                bool blocked = false;
                foreach (int other in remaining)
                {
                    // InTriangle counts the border as inside, so the ear's own corners would block
                    // it if they were tested.
                    if (other == ia || other == ib || other == ic) continue;
                    if (InTriangle(ring[other], a, b, c)) { blocked = true; break; }
                }
                if (blocked) continue;
                result.Add((ia, ib, ic));
                remaining.RemoveAt(i);
                break;
            }
        }
        if (remaining.Count == 3) result.Add((remaining[0], remaining[1], remaining[2]));
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Expects a clockwise triangle, where an inside point gives no positive value. For (0,0),
    /// (0,1), (1,0) and p = (0.2, 0.2) the three are -0.2, -0.6 and -0.2.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        return d1 <= 0f && d2 <= 0f && d3 <= 0f;
    }
}
