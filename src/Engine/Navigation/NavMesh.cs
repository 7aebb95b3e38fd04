using System.Numerics;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// A baked navigation mesh. It is a fine grid of walkable cells (kept for standing heights and for
/// walking agents cell by cell) cut into rectangular region polygons (searched by paths). A grid
/// was chosen over free polygons because it bakes fast and simply from boxes and triangles, handles
/// stacked floors, and makes staying on the mesh a matter of following cell links.
/// Queries are for the main thread: they share scratch buffers.
/// </summary>
public sealed partial class NavMesh
{
    private const int TileCells = 16;

    private readonly WalkableGrid _grid;
    private readonly NavRegion[] _regions;
    private readonly int[] _regionCells;
    private readonly int[] _cellRegion;
    private readonly NavPortal[] _portals;
    private readonly int _tilesX, _tilesZ;
    private readonly int[] _tileStart;
    private readonly int[] _tileRegions;

    internal NavMesh(NavMeshBuildSettings settings, WalkableGrid grid, NavRegion[] regions, int[] regionCells, int[] cellRegion, NavPortal[] portals)
    {
        Settings = settings;
        _grid = grid;
        _regions = regions;
        _regionCells = regionCells;
        _cellRegion = cellRegion;
        _portals = portals;
        _tilesX = (grid.Width + TileCells - 1) / TileCells;
        _tilesZ = (grid.Depth + TileCells - 1) / TileCells;
        IndexTiles(out _tileStart, out _tileRegions);
        _search = new SearchScratch(regions.Length);
    }

    public NavMeshBuildSettings Settings { get; }
    public int PolygonCount => _regions.Length;
    public int IslandCount => _regions.Length == 0 ? 0 : _regions.Max(r => r.Island) + 1;

    /// <summary>A destination this close to the mesh counts as on it.</summary>
    public float OnMeshDistance => Settings.AgentRadius + Settings.AgentHeight * 0.5f;

    /// <summary>The four corners of polygon <paramref name="index"/> at the heights of its corner cells, for drawing.</summary>
    public void GetPolygonCorners(int index, Span<Vector3> corners)
    {
        ref readonly NavRegion region = ref _regions[index];
        float size = _grid.CellSize;
        Vector3 origin = _grid.Origin;
        float x0 = origin.X + region.X * size, x1 = x0 + region.Width * size;
        float z0 = origin.Z + region.Z * size, z1 = z0 + region.Depth * size;
        corners[0] = new Vector3(x0, CellHeight(region, 0, 0), z0);
        corners[1] = new Vector3(x1, CellHeight(region, region.Width - 1, 0), z0);
        corners[2] = new Vector3(x1, CellHeight(region, region.Width - 1, region.Depth - 1), z1);
        corners[3] = new Vector3(x0, CellHeight(region, 0, region.Depth - 1), z1);
    }

    public int GetPolygonArea(int index) => _regions[index].Area;

    /// <summary>
    /// The point of the mesh nearest to <paramref name="point"/> within <paramref name="maxDistance"/>
    /// (use float.PositiveInfinity for no limit) on an area of <paramref name="areaMask"/>.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshSample hit)
    {
        if (!FindNearest(point, maxDistance, areaMask, island: -1, out NavLocation location, out float distance))
        {
            hit = new NavMeshSample(point, float.PositiveInfinity, NavArea.NotWalkable);
            return false;
        }
        hit = new NavMeshSample(location.Position, distance, _regions[location.Region].Area);
        return true;
    }

    /// <summary>
    /// A random point of the mesh within <paramref name="radius"/> of <paramref name="center"/>
    /// (measured across the ground) on an area of <paramref name="areaMask"/>.
    /// </summary>
    public bool TryGetRandomPoint(Vector3 center, float radius, int areaMask, RandomSource random, out Vector3 point)
    {
        for (int attempt = 0; attempt < 16; attempt++)
        {
            Vector2 offset = random.InsideUnitCircle() * radius;
            var candidate = new Vector3(center.X + offset.X, center.Y, center.Z + offset.Y);
            if (!FindNearest(candidate, OnMeshDistance, areaMask, -1, out NavLocation location, out _)) continue;
            if (Vector2.Distance(new Vector2(location.Position.X, location.Position.Z), new Vector2(center.X, center.Z)) > radius) continue;
            point = location.Position;
            return true;
        }
        bool found = FindNearest(center, radius, areaMask, -1, out NavLocation nearest, out _);
        point = found ? nearest.Position : center;
        return found;
    }

    internal float CellHeight(in NavRegion region, int dx, int dz) => _grid.Height(_regionCells[region.CellOffset + dz * region.Width + dx]);

    internal bool CellUsable(int cell, int areaMask) => _cellRegion[cell] >= 0 && NavArea.InMask(_grid.Area(cell), areaMask);

    /// <summary>
    /// The nearest mesh point on an area of the mask, optionally only on one island. Searches tiles
    /// in growing square rings around the point until no unsearched tile can be closer.
    /// </summary>
    internal bool FindNearest(Vector3 point, float maxDistance, int areaMask, int island, out NavLocation best, out float bestDistance)
    {
        best = default;
        bestDistance = float.PositiveInfinity;
        if (_regions.Length == 0 || !point.IsFinite()) return false;
        float tileWorld = TileCells * _grid.CellSize;
        int tx = Math.Clamp((int)MathF.Floor((point.X - _grid.Origin.X) / tileWorld), 0, _tilesX - 1);
        int tz = Math.Clamp((int)MathF.Floor((point.Z - _grid.Origin.Z) / tileWorld), 0, _tilesZ - 1);
        float limit = maxDistance;
        bool found = false;
        int lastRing = Math.Max(_tilesX, _tilesZ);
        for (int ring = 0; ring <= lastRing; ring++)
        {
            if ((ring - 1) * tileWorld > MathF.Min(limit, bestDistance)) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    int x = tx + dx, z = tz + dz;
                    if (x >= 0 && z >= 0 && x < _tilesX && z < _tilesZ)
                        found |= SearchTile(x + z * _tilesX, point, limit, areaMask, island, ref best, ref bestDistance);
                    if (ring == 0) break;
                }
            }
        }
        return found;
    }

    private bool SearchTile(int tile, Vector3 point, float limit, int areaMask, int island, ref NavLocation best, ref float bestDistance)
    {
        bool found = false;
        for (int i = _tileStart[tile]; i < _tileStart[tile + 1]; i++)
        {
            int r = _tileRegions[i];
            ref readonly NavRegion region = ref _regions[r];
            if (!NavArea.InMask(region.Area, areaMask) || (island >= 0 && region.Island != island)) continue;
            NavLocation candidate = ClosestInRegion(r, point);
            float distance = Vector3.Distance(candidate.Position, point);
            if (distance > limit || distance >= bestDistance) continue;
            best = candidate;
            bestDistance = distance;
            found = true;
        }
        return found;
    }

    internal NavLocation ClosestInRegion(int r, Vector3 point)
    {
        ref readonly NavRegion region = ref _regions[r];
        float size = _grid.CellSize;
        float inset = size * 1e-3f;
        float x0 = _grid.Origin.X + region.X * size, z0 = _grid.Origin.Z + region.Z * size;
        float x = Math.Clamp(point.X, x0 + inset, x0 + region.Width * size - inset);
        float z = Math.Clamp(point.Z, z0 + inset, z0 + region.Depth * size - inset);
        int dx = Math.Clamp((int)((x - x0) / size), 0, region.Width - 1);
        int dz = Math.Clamp((int)((z - z0) / size), 0, region.Depth - 1);
        int cell = _regionCells[region.CellOffset + dz * region.Width + dx];
        return new NavLocation(cell, r, new Vector3(x, _grid.Height(cell), z));
    }

    /// <summary>For every tile of TileCells × TileCells cells, the regions overlapping it (offsets, then a flat list).</summary>
    private void IndexTiles(out int[] tileStart, out int[] tileRegions)
    {
        int[] start = new int[_tilesX * _tilesZ + 1];
        foreach (NavRegion region in _regions)
            ForEachTile(region, tile => start[tile + 1]++);
        for (int t = 0; t < _tilesX * _tilesZ; t++) start[t + 1] += start[t];

        int[] fill = (int[])start.Clone();
        int[] list = new int[start[^1]];
        for (int r = 0; r < _regions.Length; r++)
        {
            int id = r;
            ForEachTile(_regions[r], tile => list[fill[tile]++] = id);
        }
        tileStart = start;
        tileRegions = list;
    }

    private void ForEachTile(in NavRegion region, Action<int> visit)
    {
        for (int z = region.Z / TileCells; z <= (region.Z + region.Depth - 1) / TileCells; z++)
        for (int x = region.X / TileCells; x <= (region.X + region.Width - 1) / TileCells; x++)
            visit(x + z * _tilesX);
    }
}

/// <summary>Where on the mesh something stands: its cell, region and position.</summary>
internal readonly record struct NavLocation(int Cell, int Region, Vector3 Position);
