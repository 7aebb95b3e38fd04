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

    /// <summary>Builds the grid from heightfield bands of <paramref name="bandRows"/> rows each; rows are filled in parallel.</summary>
    public static WalkableGrid Build(Heightfield[] bands, int width, int depth, Vector3 origin, float cellSize, NavMeshBuildSettings settings)
    {
        int bandRows = bands[0].RowCount;
        var columnStart = new int[width * depth];
        var columnCount = new byte[width * depth];
        Parallel.For(0, depth, z =>
        {
            Heightfield band = bands[z / bandRows];
            for (int x = 0; x < width; x++)
            {
                int count = 0;
                for (int span = band.First(x, z); span != -1 && count < NoLink - 1; span = band.Next(span))
                    if (IsStandable(band, span, settings.AgentHeight)) count++;
                columnCount[x + z * width] = (byte)count;
            }
        });
        int total = 0;
        for (int column = 0; column < columnStart.Length; column++)
        {
            columnStart[column] = total;
            total += columnCount[column];
        }

        var height = new float[total];
        var ceiling = new float[total];
        var area = new byte[total];
        Parallel.For(0, depth, z =>
        {
            Heightfield band = bands[z / bandRows];
            for (int x = 0; x < width; x++)
            {
                int cell = columnStart[x + z * width], end = cell + columnCount[x + z * width];
                for (int span = band.First(x, z); span != -1 && cell < end; span = band.Next(span))
                {
                    if (!IsStandable(band, span, settings.AgentHeight)) continue;
                    int above = band.Next(span);
                    height[cell] = band.Top(span);
                    ceiling[cell] = above == -1 ? float.MaxValue : band.Bottom(above);
                    area[cell] = band.Area(span);
                    cell++;
                }
            }
        });

        uint[] links = LinkCells(width, depth, columnStart, columnCount, height, ceiling, settings);
        var grid = new WalkableGrid(width, depth, origin, cellSize, columnStart, columnCount, height, area, links);
        grid.Erode((int)MathF.Ceiling(settings.AgentRadius / cellSize - 1e-4f));
        return grid;
    }

    /// <summary>A walkable top with room for the agent above it.</summary>
    private static bool IsStandable(Heightfield band, int span, float agentHeight)
    {
        byte area = band.Area(span);
        if (area == Heightfield.NoSurface || area == NavArea.NotWalkable) return false;
        int above = band.Next(span);
        return above == -1 || band.Bottom(above) - band.Top(span) >= agentHeight;
    }

    private static uint[] LinkCells(int width, int depth, int[] columnStart, byte[] columnCount, float[] height, float[] ceiling, NavMeshBuildSettings settings)
    {
        var links = new uint[height.Length];
        Parallel.For(0, depth, z =>
        {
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
        });
        return links;
    }

    /// <summary>
    /// Removes the cells within <paramref name="radiusCells"/> of an edge (a missing link), by a
    /// chamfer distance: 2 per straight step, 3 per diagonal one. Only distances below the cut matter,
    /// and each round of relaxing every cell from its eight neighbours settles at least 2 more, so
    /// <paramref name="radiusCells"/> rounds suffice; rounds run over rows in parallel.
    /// </summary>
    private void Erode(int radiusCells)
    {
        if (radiusCells <= 0) return;
        var distance = new ushort[CellCount];
        var next = new ushort[CellCount];
        for (int cell = 0; cell < CellCount; cell++)
        {
            uint links = _links[cell];
            bool edge = (links & 0xFF) == NoLink || (links >> 8 & 0xFF) == NoLink || (links >> 16 & 0xFF) == NoLink || links >> 24 == NoLink;
            distance[cell] = edge ? (ushort)0 : ushort.MaxValue;
        }
        for (int round = 0; round < radiusCells; round++)
        {
            ushort[] current = distance, relaxed = next;
            Parallel.For(0, Depth, z =>
            {
                for (int x = 0; x < Width; x++)
                {
                    int column = x + z * Width;
                    for (int cell = _columnStart[column], end = cell + _columnCount[column]; cell < end; cell++)
                        relaxed[cell] = RelaxedDistance(current, cell, x, z);
                }
            });
            (distance, next) = (next, distance);
        }

        int threshold = radiusCells * 2;
        for (int cell = 0; cell < CellCount; cell++)
            if (distance[cell] < threshold) _area[cell] = Removed;
    }

    private ushort RelaxedDistance(ushort[] distance, int cell, int x, int z)
    {
        int best = distance[cell];
        if (best == 0) return 0;
        for (int d = 0; d < 4; d++)
        {
            int neighbour = Neighbour(cell, x, z, d);
            if (neighbour < 0) continue;
            best = Math.Min(best, distance[neighbour] + 2);
            // The diagonal between direction d and the next one round.
            int diagonal = Neighbour(neighbour, x + s_offsetX[d], z + s_offsetZ[d], (d + 1) % 4);
            if (diagonal >= 0) best = Math.Min(best, distance[diagonal] + 3);
        }
        return (ushort)Math.Min(best, ushort.MaxValue);
    }
}
