using System.Numerics;

namespace Wandtown.Engine.Rendering;

/// <summary>
/// Checks on generated geometry: is it watertight, wound outward, with normals that agree with their
/// faces. Each check returns a description of the first fault, or null when the mesh passes.
/// </summary>
public static class MeshValidation
{
    /// <summary>An edge (by position) not matched by one running the other way: a hole or a flipped neighbour.</summary>
    public static string? FindOpenEdge(Mesh mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        int[] idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                Vector3 a = Snap(mesh.Positions[idx[t + k]]), b = Snap(mesh.Positions[idx[t + (k + 1) % 3]]);
                if (a != b) edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (((Vector3 a, Vector3 b), int count) in edges)
        {
            int reverse = edges.GetValueOrDefault((b, a));
            if (count != reverse) return $"{mesh.Name}: edge {a}->{b} is used {count} times but {reverse} times the other way";
        }
        return null;
    }

    /// <summary>The enclosed volume; positive when faces are wound outward.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        float volume = 0f;
        int[] idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            volume += Vector3.Dot(mesh.Positions[idx[t]], Vector3.Cross(mesh.Positions[idx[t + 1]], mesh.Positions[idx[t + 2]])) / 6f;
        return volume;
    }

    /// <summary>A vertex normal that is not unit length or points against its triangle.</summary>
    public static string? FindBadNormal(Mesh mesh)
    {
        int[] idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = mesh.Positions[idx[t]], b = mesh.Positions[idx[t + 1]], c = mesh.Positions[idx[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue;
            for (int k = 0; k < 3; k++)
            {
                Vector3 n = mesh.Normals[idx[t + k]];
                if (MathF.Abs(n.Length() - 1f) > 1e-3f) return $"{mesh.Name}: normal {n} is not unit length";
                if (Vector3.Dot(Vector3.Normalize(face), n) < -0.05f) return $"{mesh.Name}: normal {n} points against its face {face}";
            }
        }
        return null;
    }

    /// <summary>The first fault of a mesh meant to be a closed solid, or null.</summary>
    public static string? FindSolidFault(Mesh mesh)
    {
        if (mesh.TriangleCount == 0) return $"{mesh.Name} has no triangles";
        if (FindOpenEdge(mesh) is { } open) return open;
        if (FindBadNormal(mesh) is { } normal) return normal;
        float volume = SignedVolume(mesh);
        return volume > 0f ? null : $"{mesh.Name} is wound inside out (volume {volume})";
    }

    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X * 1e4f) / 1e4f, MathF.Round(v.Y * 1e4f) / 1e4f, MathF.Round(v.Z * 1e4f) / 1e4f);
}
