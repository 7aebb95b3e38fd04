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
        int[] weld = Weld(mesh.Positions);
        var edges = new Dictionary<(int, int), int>();
        int[] idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int a = weld[idx[t + k]], b = weld[idx[t + (k + 1) % 3]];
                if (a != b) edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (((int a, int b), int count) in edges)
        {
            int reverse = edges.GetValueOrDefault((b, a));
            if (count != reverse)
                return $"{mesh.Name}: edge {mesh.Positions[a]}->{mesh.Positions[b]} is used {count} times but {reverse} times the other way";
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

    private const float WeldDistance = 1e-4f;

    /// <summary>For each vertex, the first vertex at (almost) the same place, so split seams count as joined.</summary>
    private static int[] Weld(Vector3[] positions)
    {
        var cells = new Dictionary<(int, int, int), List<int>>();
        var canonical = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = positions[i];
            (int x, int y, int z) = ((int)MathF.Floor(p.X / WeldDistance / 4f), (int)MathF.Floor(p.Y / WeldDistance / 4f), (int)MathF.Floor(p.Z / WeldDistance / 4f));
            canonical[i] = i;
            for (int dx = -1; dx <= 1 && canonical[i] == i; dx++)
                for (int dy = -1; dy <= 1 && canonical[i] == i; dy++)
                    for (int dz = -1; dz <= 1 && canonical[i] == i; dz++)
                        if (cells.TryGetValue((x + dx, y + dy, z + dz), out List<int>? near))
                            foreach (int j in near)
                                if (Vector3.DistanceSquared(positions[j], p) <= WeldDistance * WeldDistance) { canonical[i] = j; break; }
            if (canonical[i] != i) continue;
            if (!cells.TryGetValue((x, y, z), out List<int>? cell)) cells[(x, y, z)] = cell = [];
            cell.Add(i);
        }
        return canonical;
    }
}
