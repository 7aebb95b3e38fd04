using System.Numerics;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// Turns bake geometry into solid spans. Boxes standing upright (turned about the vertical only, as
/// buildings, crates and kerbs are) fill the columns whose centres they cover directly; any other
/// box becomes twelve triangles. A triangle adds, in every column it touches, the height range of
/// its part inside that column.
/// </summary>
internal static class HeightfieldRasterizer
{
    private const int MaxClipVertices = 12;

    public static void Rasterize(NavigationGeometry geometry, Heightfield field, Vector3 origin, float cellSize, float walkableNormalY)
    {
        var grid = new Grid(field, origin, cellSize, walkableNormalY);
        foreach (NavBox box in geometry.Boxes)
        {
            if (Vector3.Transform(Vector3.UnitY, box.Rotation).Y > 0.9999f) grid.FillUprightBox(box);
            else grid.AddBoxTriangles(box);
        }
        IReadOnlyList<Vector3> vertices = geometry.Vertices;
        IReadOnlyList<int> indices = geometry.Indices;
        IReadOnlyList<byte> areas = geometry.TriangleAreas;
        for (int t = 0; t < areas.Count; t++)
            grid.AddTriangle(vertices[indices[t * 3]], vertices[indices[t * 3 + 1]], vertices[indices[t * 3 + 2]], areas[t]);
    }

    private readonly struct Grid(Heightfield field, Vector3 origin, float cellSize, float walkableNormalY)
    {
        public void FillUprightBox(NavBox box)
        {
            Vector3 reach = box.WorldReach();
            Quaternion inverse = Quaternion.Inverse(box.Rotation);
            float bottom = box.Center.Y - box.HalfExtents.Y;
            float top = box.Center.Y + box.HalfExtents.Y;
            ColumnRange(box.Center.X - reach.X, box.Center.X + reach.X, field.Width, origin.X, out int x0, out int x1);
            ColumnRange(box.Center.Z - reach.Z, box.Center.Z + reach.Z, field.Depth, origin.Z, out int z0, out int z1);
            bool axisAligned = MathF.Abs(box.Rotation.W) > 0.99999f;
            for (int z = z0; z <= z1; z++)
            {
                float cz = origin.Z + (z + 0.5f) * cellSize;
                for (int x = x0; x <= x1; x++)
                {
                    float cx = origin.X + (x + 0.5f) * cellSize;
                    Vector3 local = axisAligned ? new Vector3(cx, 0f, cz) - box.Center : Vector3.Transform(new Vector3(cx - box.Center.X, 0f, cz - box.Center.Z), inverse);
                    if (MathF.Abs(local.X) > box.HalfExtents.X || MathF.Abs(local.Z) > box.HalfExtents.Z) continue;
                    field.AddSpan(x, z, bottom, top, box.Area);
                }
            }
        }

        public void AddBoxTriangles(NavBox box)
        {
            Span<Vector3> corners = stackalloc Vector3[8];
            for (int i = 0; i < 8; i++)
            {
                var sign = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
                corners[i] = box.Center + Vector3.Transform(sign * box.HalfExtents, box.Rotation);
            }
            // Faces as corner quads; each is wound outward below by checking against the centre.
            ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
            for (int f = 0; f < 6; f++)
            {
                Vector3 a = corners[faces[f * 4]], b = corners[faces[f * 4 + 1]], c = corners[faces[f * 4 + 2]], d = corners[faces[f * 4 + 3]];
                bool outward = Vector3.Dot(Vector3.Cross(b - a, c - a), (a + c) * 0.5f - box.Center) >= 0f;
                if (outward)
                {
                    AddTriangle(a, b, c, box.Area);
                    AddTriangle(a, c, d, box.Area);
                }
                else
                {
                    AddTriangle(a, c, b, box.Area);
                    AddTriangle(a, d, c, box.Area);
                }
            }
        }

        public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, byte area)
        {
            Vector3 normal = Vector3.Cross(b - a, c - a);
            float length = normal.Length();
            if (length < 1e-12f) return;
            byte topArea = area == NavArea.NotWalkable || normal.Y / length >= walkableNormalY ? area : Heightfield.NoSurface;

            float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
            float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
            if (maxX < origin.X || maxZ < origin.Z || minX > origin.X + field.Width * cellSize || minZ > origin.Z + field.Depth * cellSize) return;
            ColumnRange(minX, maxX, field.Width, origin.X, out int x0, out int x1);
            ColumnRange(minZ, maxZ, field.Depth, origin.Z, out int z0, out int z1);

            Span<Vector3> triangle = [a, b, c];
            Span<Vector3> row = stackalloc Vector3[MaxClipVertices];
            Span<Vector3> cell = stackalloc Vector3[MaxClipVertices];
            Span<Vector3> scratch = stackalloc Vector3[MaxClipVertices];
            for (int z = z0; z <= z1; z++)
            {
                float rowMin = origin.Z + z * cellSize;
                int rowCount = ClipToSlab(triangle, 3, row, scratch, axis: 2, rowMin, rowMin + cellSize);
                if (rowCount < 3) continue;
                for (int x = x0; x <= x1; x++)
                {
                    float columnMin = origin.X + x * cellSize;
                    int cellCount = ClipToSlab(row, rowCount, cell, scratch, axis: 0, columnMin, columnMin + cellSize);
                    if (cellCount < 3) continue;
                    float low = float.MaxValue, high = float.MinValue;
                    for (int i = 0; i < cellCount; i++)
                    {
                        low = MathF.Min(low, cell[i].Y);
                        high = MathF.Max(high, cell[i].Y);
                    }
                    field.AddSpan(x, z, low, high, topArea);
                }
            }
        }

        private void ColumnRange(float min, float max, int count, float start, out int first, out int last)
        {
            first = Math.Clamp((int)MathF.Floor((min - start) / cellSize), 0, count - 1);
            last = Math.Clamp((int)MathF.Floor((max - start) / cellSize), 0, count - 1);
        }
    }

    /// <summary>The part of a convex polygon between two planes across <paramref name="axis"/> (0 = x, 2 = z).</summary>
    private static int ClipToSlab(ReadOnlySpan<Vector3> polygon, int count, Span<Vector3> result, Span<Vector3> scratch, int axis, float low, float high)
    {
        int kept = ClipAgainstPlane(polygon, count, scratch, axis, low, keepAbove: true);
        return kept < 3 ? 0 : ClipAgainstPlane(scratch, kept, result, axis, high, keepAbove: false);
    }

    private static int ClipAgainstPlane(ReadOnlySpan<Vector3> polygon, int count, Span<Vector3> result, int axis, float plane, bool keepAbove)
    {
        int written = 0;
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            Vector3 current = polygon[i], previous = polygon[j];
            float dc = (axis == 0 ? current.X : current.Z) - plane;
            float dp = (axis == 0 ? previous.X : previous.Z) - plane;
            if (!keepAbove) { dc = -dc; dp = -dp; }
            bool currentIn = dc >= 0f, previousIn = dp >= 0f;
            if (currentIn != previousIn && written < MaxClipVertices)
                result[written++] = previous + (current - previous) * (dp / (dp - dc));
            if (currentIn && written < MaxClipVertices) result[written++] = current;
        }
        return written;
    }
}
