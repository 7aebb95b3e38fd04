/*
 * Feeds the boxes and triangles of a bake into a heightfield as vertical spans. Rasterize wraps
 * the field and grid measures in a Grid, then sends each box either to the direct column fill or,
 * as triangles, down the same path as the loose mesh triangles. That path cuts a triangle into
 * rows along z and each row into cells along x with Divide, and Extent reads the height range of
 * every piece. The only state changed is the heightfield, whose AddSpan merges overlaps. Row
 * numbers count over the whole grid, not from the start of the band.
 */
using System.Numerics;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// Turns bake geometry into solid spans. Boxes standing upright (turned about the vertical only, as
/// buildings, crates and kerbs are) fill the columns whose centres they cover directly; any other
/// box becomes twelve triangles. A triangle adds, in every column it touches, the height range of
/// its part inside that column. Only the rows of the given heightfield's band are filled.
/// </summary>
internal static class HeightfieldRasterizer
{
    /// <summary>
    /// Size of each polygon buffer. A triangle clipped by the four sides of a cell has at most 3 +
    /// 4 = 7 distinct corners; the rest is room for the repeated points Divide can produce when a
    /// corner lies on the plane.
    /// </summary>
    private const int MaxClipVertices = 12;

    public static void Rasterize(NavigationGeometry geometry, Heightfield field, Vector3 origin, float cellSize, float walkableNormalY)
    {
        var grid = new Grid(field, origin, cellSize, walkableNormalY);
        foreach (NavBox box in geometry.Boxes)
        {
            // The turned up axis has y equal to the cosine of the tilt, so 0.9999 admits tilts
            // below about 0.8 degrees. A box turned upside down gives -1 and goes through the
            // triangles.
            if (Vector3.Transform(Vector3.UnitY, box.Rotation).Y > 0.9999f) grid.FillUprightBox(box);
            else grid.AddBoxTriangles(box);
        }
        IReadOnlyList<Vector3> vertices = geometry.Vertices;
        IReadOnlyList<int> indices = geometry.Indices;
        IReadOnlyList<byte> areas = geometry.TriangleAreas;
        // The area list sets the number of triangles, so the index list must hold three entries
        // for each area.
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
            if (!RowRange(box.Center.Z - reach.Z, box.Center.Z + reach.Z, out int z0, out int z1)) return;
            // W is the cosine of half the turn, so this accepts turns under about half a degree
            // and skips the rotation per column. The absolute value is needed because q and -q are
            // the same rotation.
            bool axisAligned = MathF.Abs(box.Rotation.W) > 0.99999f;
            for (int z = z0; z <= z1; z++)
            {
                float cz = origin.Z + (z + 0.5f) * cellSize;
                for (int x = x0; x <= x1; x++)
                {
                    float cx = origin.X + (x + 0.5f) * cellSize;
                    Vector3 local = axisAligned ? new Vector3(cx, 0f, cz) - box.Center : Vector3.Transform(new Vector3(cx - box.Center.X, 0f, cz - box.Center.Z), inverse);
                    // Only x and z are tested, so the y of local does not matter. This test also
                    // rejects the edge column that ColumnRange yields for a box beside the grid. A
                    // box that covers no column centre adds nothing: with cells 1 wide, one from x
                    // 0.6 to 0.9 misses the centre at 0.5.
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
                // Bits 0, 1 and 2 of i choose the side in x, y and z, so corner 5 is (+, -, +).
                // The face table below relies on this numbering.
                var sign = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
                corners[i] = box.Center + Vector3.Transform(sign * box.HalfExtents, box.Rotation);
            }
            // Faces as corner quads; each is wound outward below by checking against the centre.
            ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
            for (int f = 0; f < 6; f++)
            {
                Vector3 a = corners[faces[f * 4]], b = corners[faces[f * 4 + 1]], c = corners[faces[f * 4 + 2]], d = corners[faces[f * 4 + 3]];
                // The midpoint of the diagonal a–c is the face's centre, so the dot product tells
                // whether the normal points away from the box. Winding matters because AddTriangle
                // reads the normal's y: a top face wound inward would count as facing down.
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
            // Obstacles keep their area at any slope; other surfaces keep theirs only if the unit
            // normal is upright enough. With a limit of 0.7, a 45 degree slope (0.707) still
            // passes.
            byte topArea = area == NavArea.NotWalkable || normal.Y / length >= walkableNormalY ? area : Heightfield.NoSurface;

            float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
            float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
            // The x test has to be made here because ColumnRange clamps and would put a triangle
            // beside the grid into an edge column.
            if (maxX < origin.X || minX > origin.X + field.Width * cellSize || !RowRange(minZ, maxZ, out int z0, out int z1)) return;

            // Cut the triangle into rows, and each row into cells, keeping the rest for the next cut.
            Span<Vector3> rest = stackalloc Vector3[MaxClipVertices];
            Span<Vector3> row = stackalloc Vector3[MaxClipVertices];
            Span<Vector3> rowRest = stackalloc Vector3[MaxClipVertices];
            Span<Vector3> cell = stackalloc Vector3[MaxClipVertices];
            // Divide reads its input while writing both outputs, so the remainder goes here first
            // and is copied back afterwards.
            Span<Vector3> spare = stackalloc Vector3[MaxClipVertices];
            rest[0] = a;
            rest[1] = b;
            rest[2] = c;
            int restCount = 3;
            if (minZ < origin.Z + z0 * cellSize)
            {
                // Drop the part in the rows before this band.
                Divide(rest, restCount, origin.Z + z0 * cellSize, axis: 2, below: row, above: spare, out restCount);
                spare[..restCount].CopyTo(rest);
            }
            for (int z = z0; z <= z1 && restCount >= 3; z++)
            {
                // Rows must be taken in rising order: each cut removes the part below the row's
                // upper edge and leaves the remainder for the next row.
                int rowCount = Divide(rest, restCount, origin.Z + (z + 1) * cellSize, axis: 2, below: row, above: spare, out int aboveCount);
                spare[..aboveCount].CopyTo(rest);
                restCount = aboveCount;
                if (rowCount < 3) continue;

                Extent(row[..rowCount], axis: 0, out float rowMinX, out float rowMaxX);
                // Columns come from this row's piece and not from the whole triangle, so a long
                // diagonal triangle visits few cells it does not touch.
                ColumnRange(rowMinX, rowMaxX, field.Width, origin.X, out int rx0, out int rx1);
                row[..rowCount].CopyTo(rowRest);
                int rowRestCount = rowCount;
                for (int x = rx0; x <= rx1 && rowRestCount >= 3; x++)
                {
                    int cellCount = Divide(rowRest, rowRestCount, origin.X + (x + 1) * cellSize, axis: 0, below: cell, above: spare, out int leftCount);
                    spare[..leftCount].CopyTo(rowRest);
                    rowRestCount = leftCount;
                    if (cellCount < 3) continue;
                    // The piece is flat and convex, so its lowest and highest points are among its
                    // corners.
                    Extent(cell[..cellCount], axis: 1, out float low, out float high);
                    field.AddSpan(x, z, low, high, topArea);
                }
            }
        }

        /// <summary>The rows of this band between two z coordinates; false when none.</summary>
        private bool RowRange(float min, float max, out int first, out int last)
        {
            // Floor is needed because a cast alone rounds towards zero and would put -0.5 in row 0
            // instead of -1. For a band of rows 10 to 19, rows 8 to 12 become 10 to 12, while rows
            // 7 to 9 give first 10 and last 9, hence false.
            first = Math.Max(field.FirstRow, (int)MathF.Floor((min - origin.Z) / cellSize));
            last = Math.Min(field.LastRow, (int)MathF.Floor((max - origin.Z) / cellSize));
            return first <= last;
        }

        /// <summary>
        /// Unlike RowRange, this never reports an empty range: with 100 columns, -3 to 4 becomes 0
        /// to 4, but 120 to 130 becomes 99 to 99. Callers must reject shapes outside the grid
        /// themselves.
        /// </summary>
        private void ColumnRange(float min, float max, int count, float start, out int first, out int last)
        {
            first = Math.Clamp((int)MathF.Floor((min - start) / cellSize), 0, count - 1);
            last = Math.Clamp((int)MathF.Floor((max - start) / cellSize), 0, count - 1);
        }
    }

    /// <summary>The lowest and highest coordinate <paramref name="axis"/> (0 = x, 1 = y) of the points.</summary>
    private static void Extent(ReadOnlySpan<Vector3> points, int axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (Vector3 point in points)
        {
            float value = axis == 0 ? point.X : point.Y;
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
        }
    }

    /// <summary>
    /// Splits a convex polygon by the plane where coordinate <paramref name="axis"/> (0 = x, 2 = z)
    /// equals <paramref name="plane"/>: the part below goes to <paramref name="below"/> (its count is
    /// returned), the part above to <paramref name="above"/>.
    /// </summary>
    private static int Divide(ReadOnlySpan<Vector3> polygon, int count, float plane, int axis, Span<Vector3> below, Span<Vector3> above, out int aboveCount)
    {
        Span<float> side = stackalloc float[MaxClipVertices];
        for (int i = 0; i < count; i++) side[i] = (axis == 0 ? polygon[i].X : polygon[i].Z) - plane;
        int belowCount = 0;
        aboveCount = 0;
        // Walks the edges from corner j to corner i, starting with the closing edge from the last
        // corner to the first, which keeps the corner order in both outputs.
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            bool previousAbove = side[j] >= 0f, currentAbove = side[i] >= 0f;
            if (previousAbove != currentAbove)
            {
                // One side is negative and the other is not, so the divisor cannot be zero. Sides
                // of -1 and 3 give -1 / -4 = 0.25, a quarter of the way along the edge. Both parts
                // receive the point, so they share the cut.
                Vector3 crossing = polygon[j] + (polygon[i] - polygon[j]) * (side[j] / (side[j] - side[i]));
                if (belowCount < MaxClipVertices) below[belowCount++] = crossing;
                if (aboveCount < MaxClipVertices) above[aboveCount++] = crossing;
                // A corner exactly on the plane matches neither branch, because the crossing just
                // added is that corner.
                if (side[i] > 0f) { if (aboveCount < MaxClipVertices) above[aboveCount++] = polygon[i]; }
                else if (side[i] < 0f && belowCount < MaxClipVertices) below[belowCount++] = polygon[i];
                continue;
            }
            if (side[i] >= 0f)
            {
                if (aboveCount < MaxClipVertices) above[aboveCount++] = polygon[i];
                // A corner on the plane belongs to both parts, so it falls through to the lower
                // one too. A polygon that only touches the plane thus leaves one or two points
                // below, which callers drop as fewer than three.
                if (side[i] != 0f) continue;
            }
            if (belowCount < MaxClipVertices) below[belowCount++] = polygon[i];
        }
        return belowCount;
    }
}
