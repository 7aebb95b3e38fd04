/*
 * Turns a finished WalkableGrid into regions, the portals between them and island numbers. Build
 * scans the columns and calls GrowRegion at each walkable cell not yet claimed; GrowRegion records
 * its claims in the shared cellRegion and cells, which is how later calls know what is taken.
 * LinkRegions has to wait until the scan is over, because the cell across a side may belong to a
 * region made later. MarkIslands comes last, as it floods along the portal ranges that LinkRegions
 * writes into the regions.
 */
using System.Numerics;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// Cuts the walkable grid into rectangular regions, greedily: from each free cell grow a row along
/// +x, then add rows along +z while every cell of the new row is free, of the same area and linked
/// to the cells beside and before it. Open streets become a few large rectangles; the mesh's
/// path search runs over these instead of over every cell.
/// </summary>
internal static class RegionBuilder
{
    public static void Build(WalkableGrid grid, int maxCells, out NavRegion[] regions, out int[] regionCells, out int[] cellRegion, out NavPortal[] portals)
    {
        cellRegion = new int[grid.CellCount];
        // -1 means unclaimed, since 0 is a valid region index. Removed cells keep it to the end,
        // and LinkRegions relies on that.
        Array.Fill(cellRegion, -1);
        var regionList = new List<NavRegion>();
        var cells = new List<int>(grid.CellCount);
        // Both row buffers are shared by all GrowRegion calls. maxCells caps width and depth alike
        // and must be at least 1, because GrowRegion writes previousRow[0] without a check.
        var previousRow = new int[maxCells];
        var nextRow = new int[maxCells];

        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
        {
            int column = x + z * grid.Width;
            for (int cell = grid.ColumnStart(column), end = cell + grid.ColumnCount(column); cell < end; cell++)
            {
                if (!grid.IsWalkable(cell) || cellRegion[cell] >= 0) continue;
                // The list's count is read before the add, so the id stamped on the cells equals
                // the index the region gets.
                regionList.Add(GrowRegion(grid, cellRegion, cells, previousRow, nextRow, regionList.Count, cell, x, z, maxCells));
            }
        }

        regions = regionList.ToArray();
        regionCells = cells.ToArray();
        portals = LinkRegions(grid, regions, regionCells, cellRegion);
        MarkIslands(regions, portals);
    }

    private static NavRegion GrowRegion(WalkableGrid grid, int[] cellRegion, List<int> cells, int[] previousRow, int[] nextRow, int id, int first, int x, int z, int maxCells)
    {
        byte area = grid.Area(first);
        // The sign test comes first: Neighbour returns -1 for a missing link, and the other tests
        // index arrays by cell.
        bool Free(int cell) => cell >= 0 && grid.IsWalkable(cell) && cellRegion[cell] < 0 && grid.Area(cell) == area;

        int width = 1;
        previousRow[0] = first;
        while (width < maxCells)
        {
            int next = grid.Neighbour(previousRow[width - 1], x + width - 1, z, 2);
            if (!Free(next)) break;
            previousRow[width++] = next;
        }
        // CellOffset must be taken before the first Claim appends to cells.
        var region = new NavRegion { X = x, Z = z, Width = width, Depth = 1, CellOffset = cells.Count, Area = area };
        for (int i = 0; i < width; i++) Claim(previousRow[i]);

        while (region.Depth < maxCells)
        {
            int rowZ = z + region.Depth - 1;
            bool complete = true;
            for (int i = 0; i < width && complete; i++)
            {
                int up = grid.Neighbour(previousRow[i], x + i, rowZ, 1);
                // The new cell must also be the +x neighbour of the one before it. Where floors
                // stack, two cells stepped to from one row can lie on different layers with no
                // link between them.
                complete = Free(up) && (i == 0 || grid.Neighbour(nextRow[i - 1], x + i - 1, rowZ + 1, 2) == up);
                nextRow[i] = up;
            }
            if (!complete) break;
            // Claiming waits until the whole row has passed, so a failed row leaves its cells free
            // for other regions. Rows are appended in +x order, which puts cell (dx, dz) at
            // CellOffset + dz * Width + dx.
            for (int i = 0; i < width; i++) Claim(nextRow[i]);
            (previousRow, nextRow) = (nextRow, previousRow);
            region.Depth++;
        }
        return region;

        void Claim(int cell)
        {
            cellRegion[cell] = id;
            cells.Add(cell);
        }
    }

    private static NavPortal[] LinkRegions(WalkableGrid grid, NavRegion[] regions, int[] regionCells, int[] cellRegion)
    {
        var portals = new List<NavPortal>(regions.Length * 4);
        float size = grid.CellSize;
        for (int r = 0; r < regions.Length; r++)
        {
            ref NavRegion region = ref regions[r];
            region.PortalStart = portals.Count;
            for (int d = 0; d < 4; d++)
            {
                bool alongX = d == 1 || d == 3;
                int length = alongX ? region.Width : region.Depth;
                int runTarget = -1, runStart = 0;
                // Runs one step past the end, where target stays -1, to close the last run.
                // Targets 7, 7, 7, -1, 4 on a side of length 5 give a portal to 7 over [0, 3) and
                // one to 4 over [4, 5).
                for (int i = 0; i <= length; i++)
                {
                    int target = -1;
                    if (i < length)
                    {
                        // One coordinate follows i, the other is pinned to the side. With Width 4
                        // and Depth 3, d = 2 and i = 1 give dx = 3 and dz = 1, the region's cell
                        // 7.
                        int dx = alongX ? i : (d == 2 ? region.Width - 1 : 0);
                        int dz = alongX ? (d == 1 ? region.Depth - 1 : 0) : i;
                        int cell = regionCells[region.CellOffset + dz * region.Width + dx];
                        int neighbour = grid.Neighbour(cell, region.X + dx, region.Z + dz, d);
                        // A link can lead to a removed cell; its -1 then ends the run just as a
                        // missing link does.
                        if (neighbour >= 0) target = cellRegion[neighbour];
                    }
                    if (target == runTarget) continue;
                    if (runTarget >= 0) portals.Add(MakePortal(grid, region, regionCells, d, runTarget, runStart, i, size));
                    runTarget = target;
                    runStart = i;
                }
            }
            region.PortalCount = portals.Count - region.PortalStart;
        }
        return portals.ToArray();
    }

    /// <summary>The edge between cells [from, to) of the region's side <paramref name="direction"/>.</summary>
    private static NavPortal MakePortal(WalkableGrid grid, NavRegion region, int[] regionCells, int direction, int target, int from, int to, float size)
    {
        bool alongX = direction == 1 || direction == 3;
        // Distance of the side from the grid origin. The far sides add the full extent: X = 10,
        // Width = 4 and size 0.5 put side 2 at 7.
        float edge = direction switch
        {
            0 => region.X,
            2 => region.X + region.Width,
            1 => region.Z + region.Depth,
            _ => region.Z,
        } * size;
        int fixedIndex = direction switch { 2 => region.Width - 1, 1 => region.Depth - 1, _ => 0 };
        int CellAt(int i) => regionCells[region.CellOffset + (alongX ? fixedIndex * region.Width + i : i * region.Width + fixedIndex)];
        float HeightAt(int i) => grid.Height(CellAt(i));
        int CellX(int i) => region.X + (alongX ? i : fixedIndex);
        int CellZ(int i) => region.Z + (alongX ? fixedIndex : i);
        // The directions along the side towards its lower and higher indices: -x and +x, or -z and
        // +z.
        int lowward = alongX ? 0 : 3, highward = alongX ? 2 : 1;
        bool lowOpen = IsInnerCorner(grid, CellAt(from), CellX(from), CellZ(from), direction, lowward);
        // The range excludes to, so the last cell is to - 1, while the corner itself lies at to,
        // that cell's far edge.
        bool highOpen = IsInnerCorner(grid, CellAt(to - 1), CellX(to - 1), CellZ(to - 1), direction, highward);

        Vector3 origin = grid.Origin;
        Vector3 low = alongX
            ? new Vector3(origin.X + from * size + region.X * size, HeightAt(from), origin.Z + edge)
            : new Vector3(origin.X + edge, HeightAt(from), origin.Z + from * size + region.Z * size);
        Vector3 high = alongX
            ? new Vector3(origin.X + to * size + region.X * size, HeightAt(to - 1), origin.Z + edge)
            : new Vector3(origin.X + edge, HeightAt(to - 1), origin.Z + to * size + region.Z * size);

        // Walking along +z, +x is on the right; the right of direction (dx, dz) is (dz, -dx).
        float rightX = WalkableGrid.OffsetZ(direction), rightZ = -WalkableGrid.OffsetX(direction);
        // The sign of the dot product of low-to-high with the right vector. For direction 1 right
        // is +x, so high is right; for direction 2 right is -z, so low is right. The open flags
        // below must swap along with their corners.
        bool highIsRight = (high.X - low.X) * rightX + (high.Z - low.Z) * rightZ > 0f;
        return new NavPortal
        {
            Target = target,
            Direction = direction,
            Right = highIsRight ? high : low,
            Left = highIsRight ? low : high,
            RightIsOpen = highIsRight ? highOpen : lowOpen,
            LeftIsOpen = highIsRight ? lowOpen : highOpen,
        };
    }

    /// <summary>
    /// Whether the grid corner beside <paramref name="cell"/>, on its <paramref name="across"/> side
    /// towards <paramref name="along"/>, has walkable, linked cells all round it (so it is no wall
    /// corner a path must keep off).
    /// </summary>
    private static bool IsInnerCorner(WalkableGrid grid, int cell, int x, int z, int across, int along)
    {
        int over = grid.Neighbour(cell, x, z, across);
        int beside = grid.Neighbour(cell, x, z, along);
        // Must precede the diagonal lookups, which would index the links with -1.
        if (over < 0 || beside < 0 || !grid.IsWalkable(over) || !grid.IsWalkable(beside)) return false;
        // The diagonal cell is reached by both routes round the corner and must be the same one,
        // as stacked floors can lead them to different layers. Neighbour needs the column of the
        // cell it starts from, hence the offsets.
        int diagonal = grid.Neighbour(beside, x + WalkableGrid.OffsetX(along), z + WalkableGrid.OffsetZ(along), across);
        int overBeside = grid.Neighbour(over, x + WalkableGrid.OffsetX(across), z + WalkableGrid.OffsetZ(across), along);
        return diagonal >= 0 && diagonal == overBeside && grid.IsWalkable(diagonal);
    }

    /// <summary>Numbers the groups of regions that can reach each other.</summary>
    private static void MarkIslands(NavRegion[] regions, NavPortal[] portals)
    {
        for (int r = 0; r < regions.Length; r++) regions[r].Island = -1;
        var stack = new Stack<int>();
        int island = 0;
        for (int r = 0; r < regions.Length; r++)
        {
            if (regions[r].Island >= 0) continue;
            // Regions are numbered when pushed, not when popped, so none enters the stack twice.
            // If 0 and 1 share portals and 2 has none, the islands are 0, 0 and 1.
            regions[r].Island = island;
            stack.Push(r);
            while (stack.Count > 0)
            {
                ref NavRegion current = ref regions[stack.Pop()];
                for (int p = current.PortalStart; p < current.PortalStart + current.PortalCount; p++)
                {
                    int target = portals[p].Target;
                    if (regions[target].Island >= 0) continue;
                    regions[target].Island = island;
                    stack.Push(target);
                }
            }
            island++;
        }
    }
}
