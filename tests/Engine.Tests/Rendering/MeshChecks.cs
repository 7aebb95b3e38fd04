/*
 * Asserts that a mesh is a proper solid, working only from its positions, normals and triangle
 * indices. AssertWellFormedSolid runs the checks in turn, with closedness ahead of volume because
 * the signed volume has a clear meaning only for a closed surface.
 */
using System.Numerics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Tests.Rendering;

/// <summary>Geometry checks shared by mesh tests: watertight, wound outward, normals agreeing with faces.</summary>
public static class MeshChecks
{
    /// <summary>Every edge (by position) is used once in each direction: no holes, no flipped neighbours.</summary>
    public static void AssertClosed(Mesh mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        int[] idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // Corners are matched by rounded position and not by index, since faces with their
                // own normals have separate vertices at the same place.
                Vector3 a = Snap(mesh.Positions[idx[t + k]]), b = Snap(mesh.Positions[idx[t + (k + 1) % 3]]);
                // An edge whose ends round to the same point has no direction to match, so it is
                // left out.
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (((Vector3 a, Vector3 b), int count) in edges)
        {
            // An edge with no partner counts as 0 here and fails, which is how a hole shows. A
            // flipped triangle fails too, as it runs along its edges the same way as its
            // neighbours.
            int reverse = edges.GetValueOrDefault((b, a));
            Assert.True(count == reverse, $"{mesh.Name}: edge {a}->{b} used {count} times, reverse {reverse} times");
        }
    }

    /// <summary>Outward winding encloses a positive volume.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        // Adds up the signed volumes of the tetrahedra from the origin to each triangle. Parts
        // outside the solid cancel out, and inward winding makes the total negative.
        float volume = 0f;
        int[] idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            volume += Vector3.Dot(mesh.Positions[idx[t]], Vector3.Cross(mesh.Positions[idx[t + 1]], mesh.Positions[idx[t + 2]])) / 6f;
        return volume;
    }

    /// <summary>Each vertex normal leans the same way as the face it belongs to.</summary>
    public static void AssertNormalsFollowFaces(Mesh mesh)
    {
        int[] idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = mesh.Positions[idx[t]], b = mesh.Positions[idx[t + 1]], c = mesh.Positions[idx[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no dependable face direction to compare with.
            if (face.LengthSquared() < 1e-12f) continue;
            for (int k = 0; k < 3; k++)
            {
                Vector3 n = mesh.Normals[idx[t + k]];
                Assert.True(MathF.Abs(n.Length() - 1f) < 1e-3f, $"{mesh.Name}: normal {n} is not unit length");
                // Slightly below zero, so a smooth normal nearly at right angles to its face still
                // passes.
                Assert.True(Vector3.Dot(Vector3.Normalize(face), n) > -0.05f, $"{mesh.Name}: normal {n} points against its face {face}");
            }
        }
    }

    public static void AssertWellFormedSolid(Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, $"{mesh.Name} has no triangles");
        AssertClosed(mesh);
        AssertNormalsFollowFaces(mesh);
        Assert.True(SignedVolume(mesh) > 0f, $"{mesh.Name} is wound inside out (volume {SignedVolume(mesh)})");
    }

    /// <summary>
    /// Rounds to a tenth of a millimetre, so tiny float differences don't split a shared corner in
    /// two.
    /// </summary>
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X * 1e4f) / 1e4f, MathF.Round(v.Y * 1e4f) / 1e4f, MathF.Round(v.Z * 1e4f) / 1e4f);
}
