/*
 * Builds boxes, planes, spheres, capsules, cylinders and cones around the origin, and holds Add
 * methods that append shapes to a shared builder. Round shapes come from two routines: AddLathe
 * sweeps a profile from bottom pole to top pole, and AddFrustum joins two circles with straight
 * sides, cylinder and cone being special choices of radius. Both take their directions from Ring,
 * whose turning sense decides which way their triangles face.
 */
using System.Numerics;

namespace Wandtown.Engine.Rendering;

/// <summary>Closed primitive meshes centred on the origin with outward normals.</summary>
public static partial class Primitives
{
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var builder = new MeshBuilder();
        AddBox(builder, Vector3.Zero, size);
        return builder.Build(name);
    }

    public static void AddBox(MeshBuilder builder, Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        // Takes signs of -1 or 1, so the quads below name their corners by side. Their order makes
        // Cross(second - first, third - first) point outwards; reversing it would turn a face
        // inwards.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        builder.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));     // +x
        builder.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1)); // -x
        builder.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));     // +y
        builder.AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1)); // -y
        builder.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));     // +z
        builder.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)); // -z
    }

    /// <summary>A flat square in the x-z plane facing up.</summary>
    public static Mesh Plane(float width, float depth, string name = "Plane")
    {
        var builder = new MeshBuilder();
        float x = width * 0.5f, z = depth * 0.5f;
        builder.AddQuad(new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z));
        return builder.Build(name);
    }

    public static Mesh Sphere(float radius, int segments = 16, int rings = 12, string name = "Sphere")
    {
        var builder = new MeshBuilder();
        AddLathe(builder, rings, segments, ring =>
        {
            float phi = MathF.PI * ring / rings;
            return (MathF.Sin(phi) * radius, -MathF.Cos(phi) * radius, new Vector2(MathF.Sin(phi), -MathF.Cos(phi)));
        });
        return builder.Build(name);
    }

    /// <summary>A capsule along y whose total height includes both caps.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 6, string name = "Capsule")
    {
        var builder = new MeshBuilder();
        // Half the length of the straight part. A height under twice the radius gives 0, and the
        // shape becomes a sphere 2 * radius tall.
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rings = capRings * 2 + 1;
        AddLathe(builder, rings, segments, ring =>
        {
            // Rings 0..capRings are the bottom cap, capRings+1..rings the top cap.
            bool top = ring > capRings;
            // The equator is laid twice, once per cap, and the band between the copies is the
            // straight wall. With capRings 6, radius 0.5 and height 2, rings 6 and 7 both use
            // capIndex 6, at y -0.5 and 0.5, and ring 13 ends at y 1.
            int capIndex = top ? ring - 1 : ring;
            float phi = MathF.PI * capIndex / (capRings * 2);
            float r = MathF.Sin(phi) * radius;
            float y = -MathF.Cos(phi) * radius + (top ? half : -half);
            return (r, y, new Vector2(MathF.Sin(phi), -MathF.Cos(phi)));
        });
        return builder.Build(name);
    }

    /// <summary>A closed cylinder along y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "Cylinder") =>
        Frustum(radius, radius, height, segments, name);

    /// <summary>A cone along y, tip up.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, string name = "Cone") =>
        Frustum(radius, 0f, height, segments, name);

    /// <summary>A closed truncated cone along y with flat side faces.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, string name = "Frustum")
    {
        var builder = new MeshBuilder();
        AddFrustum(builder, Vector3.Zero, bottomRadius, topRadius, height, segments);
        return builder.Build(name);
    }

    public static void AddFrustum(MeshBuilder builder, Vector3 center, float bottomRadius, float topRadius, float height, int segments)
    {
        float h = height * 0.5f;
        // Makes the normals perpendicular to the side: radii 1 and 0 with height 1 give slope 1, a
        // normal tilted up by 45°. The lower limit on height avoids dividing by zero.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        var bottomCenter = center + new Vector3(0, -h, 0);
        var topCenter = center + new Vector3(0, h, 0);
        for (int i = 0; i < segments; i++)
        {
            Vector3 d0 = Ring(i, segments), d1 = Ring(i + 1, segments);
            Vector3 b0 = bottomCenter + d0 * bottomRadius, b1 = bottomCenter + d1 * bottomRadius;
            Vector3 t0 = topCenter + d0 * topRadius, t1 = topCenter + d1 * topRadius;
            // Smooth side normals: outward, tilted by the slope.
            Vector3 n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            Vector3 n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            int a = builder.AddVertex(b0, n0), b = builder.AddVertex(t0, n0), c = builder.AddVertex(t1, n1), d = builder.AddVertex(b1, n1);
            builder.AddTriangleIndices(a, d, c);
            // With a top radius of 0, t0 and t1 are the same point, so this triangle and the top
            // cap would have no area.
            if (topRadius > 0f) builder.AddTriangleIndices(a, c, b);
            if (topRadius > 0f) builder.AddTriangle(topCenter, t0, t1);
            if (bottomRadius > 0f) builder.AddTriangle(bottomCenter, b1, b0);
        }
    }

    /// <summary>A unit direction in the x-z plane, going round clockwise seen from above.</summary>
    private static Vector3 Ring(int i, int segments)
    {
        // Step 0 points along +z and a quarter turn along +x. Step number segments comes back to
        // the start, which closes the loop.
        float angle = MathF.Tau * i / segments;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    /// <summary>A surface of revolution about y from bottom pole to top pole; profile(ring) gives radius, height and normal (xz-length, y).</summary>
    private static void AddLathe(MeshBuilder builder, int rings, int segments, Func<int, (float Radius, float Y, Vector2 Normal)> profile, Vector2 axisXz = default)
    {
        // The builder may already hold other shapes, so indices count from here.
        int start = builder.VertexCount;
        for (int ring = 0; ring <= rings; ring++)
        {
            (float r, float y, Vector2 n) = profile(ring);
            // One column more than segments: the first and last share a position but carry u 0 and
            // 1, so a texture does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                Vector3 d = Ring(s, segments);
                builder.AddVertex(new Vector3(axisXz.X + d.X * r, y, axisXz.Y + d.Z * r), new Vector3(d.X * n.X, n.Y, d.Z * n.X), new Vector2(s / (float)segments, ring / (float)rings));
            }
        }
        int stride = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + ring * stride + s;
                int b = a + stride;
                // The profile must give radius 0 at both ends, since a quad touching a pole drops
                // the triangle that would be flat there. That leaves segments * (2 * rings - 2)
                // triangles, 352 for Sphere's defaults.
                if (ring > 0) builder.AddTriangleIndices(a, a + 1, b);
                if (ring < rings - 1) builder.AddTriangleIndices(a + 1, b + 1, b);
            }
        }
    }
}
