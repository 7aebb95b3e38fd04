using System.Numerics;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// The walkable cells of a baked mesh: every grid column holds the surfaces an agent can stand on
/// (several where floors stack, as on a bridge or a roof over a street), each linked to the cells it
/// can step to in the four neighbouring columns. Cells closer to a wall or ledge than the agent's
/// radius are taken out. Agents walk on this grid; region polygons are built over it.
/// </summary>
internal sealed class WalkableGrid
{
    public const int NoLink = 0xFF;
    public const byte Removed = 0xFE;

    // Direction d: 0 = -x, 1 = +z, 2 = +x, 3 = -z.
    private static readonly int[] s_offsetX = [-1, 0, 1, 0];
    private static readonly int[] s_offsetZ = [0, 1, 0, -1];

    private readonly int[] _columnStart;
    private readonly byte[] _columnCount;
    private readonly float[] _height;
    private readonly byte[] _area;
    private readonly uint[] _links;

    private WalkableGrid(int width, int depth, Vector3 origin, float cellSize, int[] columnStart, byte[] columnCount, float[] height, byte[] area, uint[] links)
    {
        Width = width;
        Depth = depth;
        Origin = origin;
        CellSize = cellSize;
        _columnStart = columnStart;
        _columnCount = columnCount;
        _height = height;
        _area = area;
        _links = links;
    }

    public int Width { get; }
    public int Depth { get; }
    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int CellCount => _height.Length;

    public static int OffsetX(int direction) => s_offsetX[direction];
    public static int OffsetZ(int direction) => s_offsetZ[direction];

    public float Height(int cell) => _height[cell];
    public byte Area(int cell) => _area[cell];
    public bool IsWalkable(int cell) => _area[cell] != Removed;
    public int ColumnStart(int column) => _columnStart[column];
    public int ColumnCount(int column) => _columnCount[column];

    /// <summary>The cell reached by stepping in <paramref name="direction"/>, or -1.</summary>
    public int Neighbour(int cell, int x, int z, int direction)
    {
        int layer = (int)(_links[cell] >> (direction * 8)) & 0xFF;
        if (layer == NoLink) return -1;
        return _columnStart[x + s_offsetX[direction] + (z + s_offsetZ[direction]) * Width] + layer;
    }

    public bool ColumnOf(float worldX, float worldZ, out int x, out int z)
    {
        x = (int)MathF.Floor((worldX - Origin.X) / CellSize);
        z = (int)MathF.Floor((worldZ - Origin.Z) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    public static WalkableGrid Build(Heightfield field, Vector3 origin, float cellSize, NavMeshBuildSettings settings)
    {
        int width = field.Width, depth = field.Depth;
        var columnStart = new int[width * depth];
        var columnCount = new byte[width * depth];
        var heights = new List<float>(width * depth);
        var ceilings = new List<float>(width * depth);
        var areas = new List<byte>(width * depth);
        for (int column = 0; column < width * depth; column++)
        {
            columnStart[column] = heights.Count;
            for (int span = field.First(column); span != -1 && columnCount[column] < NoLink - 1; span = field.Next(span))
            {
                byte area = field.Area(span);
                if (area == Heightfield.NoSurface || area == NavArea.NotWalkable) continue;
                int above = field.Next(span);
                float floor = field.Top(span);
                float ceiling = above == -1 ? float.MaxValue : field.Bottom(above);
                if (ceiling - floor < settings.AgentHeight) continue;
                heights.Add(floor);
                ceilings.Add(ceiling);
                areas.Add(area);
                columnCount[column]++;
            }
        }

        float[] height = heights.ToArray();
        byte[] areaIds = areas.ToArray();
        uint[] links = LinkCells(width, depth, columnStart, columnCount, height, ceilings, settings);
        var grid = new WalkableGrid(width, depth, origin, cellSize, columnStart, columnCount, height, areaIds, links);
        grid.Erode((int)MathF.Ceiling(settings.AgentRadius / cellSize - 1e-4f));
        return grid;
    }

    private static uint[] LinkCells(int width, int depth, int[] columnStart, byte[] columnCount, float[] height, List<float> ceiling, NavMeshBuildSettings settings)
    {
        var links = new uint[height.Length];
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            int column = x + z * width;
            for (int cell = columnStart[column], end = cell + columnCount[column]; cell < end; cell++)
            {
                uint packed = 0;
                for (int d = 0; d < 4; d++)
                {
                    int nx = x + s_offsetX[d], nz = z + s_offsetZ[d];
                    uint layer = NoLink;
                    if (nx >= 0 && nz >= 0 && nx < width && nz < depth)
                    {
                        int other = nx + nz * width;
                        for (int k = 0; k < columnCount[other]; k++)
                        {
                            int candidate = columnStart[other] + k;
                            float floor = MathF.Max(height[cell], height[candidate]);
                            float roof = MathF.Min(ceiling[cell], ceiling[candidate]);
                            if (roof - floor < settings.AgentHeight || MathF.Abs(height[candidate] - height[cell]) > settings.StepHeight) continue;
                            layer = (uint)k;
                            break;
                        }
                    }
                    packed |= layer << (d * 8);
                }
                links[cell] = packed;
            }
        }
        return links;
    }

    /// <summary>
    /// Removes the cells within <paramref name="radiusCells"/> of an edge (a missing link), using a
    /// chamfer distance (2 per straight step, 3 per diagonal) grown in two sweeps over the grid.
    /// </summary>
    private void Erode(int radiusCells)
    {
        if (radiusCells <= 0) return;
        var distance = new ushort[CellCount];
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int column = x + z * Width;
            for (int cell = _columnStart[column], end = cell + _columnCount[column]; cell < end; cell++)
            {
                bool edge = false;
                for (int d = 0; d < 4 && !edge; d++) edge = Neighbour(cell, x, z, d) < 0;
                distance[cell] = edge ? (ushort)0 : ushort.MaxValue;
            }
        }

        // Forward sweep looks back at -x and -z (and their diagonals), the backward sweep at +x and +z.
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
            RelaxFrom(distance, x, z, straight: 0, diagonalTurn: 3);
        for (int z = Depth - 1; z >= 0; z--)
        for (int x = Width - 1; x >= 0; x--)
            RelaxFrom(distance, x, z, straight: 2, diagonalTurn: 1);

        int threshold = radiusCells * 2;
        for (int cell = 0; cell < CellCount; cell++)
            if (distance[cell] < threshold) _area[cell] = Removed;
    }

    private void RelaxFrom(ushort[] distance, int x, int z, int straight, int diagonalTurn)
    {
        int column = x + z * Width;
        for (int cell = _columnStart[column], end = cell + _columnCount[column]; cell < end; cell++)
        {
            int best = distance[cell];
            // The two straight neighbours already swept: (straight) and (diagonalTurn); the diagonal
            // is reached through the first of them.
            for (int i = 0; i < 2; i++)
            {
                int d = i == 0 ? straight : diagonalTurn;
                int neighbour = Neighbour(cell, x, z, d);
                if (neighbour < 0) continue;
                best = Math.Min(best, distance[neighbour] + 2);
                int nx = x + s_offsetX[d], nz = z + s_offsetZ[d];
                int side = i == 0 ? diagonalTurn : (diagonalTurn + 3) % 4;
                int diagonal = Neighbour(neighbour, nx, nz, side);
                if (diagonal >= 0) best = Math.Min(best, distance[diagonal] + 3);
            }
            distance[cell] = (ushort)Math.Min(best, ushort.MaxValue);
        }
    }
}
