using System.Numerics;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Game.World;

public enum BlockKind
{
    Buildings,
    Plaza,
    Park,
    OpenLot,
}

/// <summary>One city block: its kind and its rectangle (centre and size in the x-z plane) at sidewalk level.</summary>
public readonly record struct CityBlock(int Column, int Row, BlockKind Kind, Vector2 Center, Vector2 Size)
{
    public Vector2 Min => Center - Size * 0.5f;
    public Vector2 Max => Center + Size * 0.5f;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;
}

/// <summary>
/// The street grid: blocks separated by streets, a ring road inside the boundary wall. The plaza is
/// the middle block, the park one of its neighbours, and a few open lots are picked from the seed.
/// </summary>
public sealed class CityLayout
{
    public const int Columns = 5;
    public const int Rows = 5;
    public const float BlockSize = 36f;
    public const float StreetWidth = 12f;
    public const float SidewalkHeight = 0.15f;
    public const float Pitch = BlockSize + StreetWidth;

    private CityLayout(CityBlock[] blocks) => Blocks = blocks;

    public IReadOnlyList<CityBlock> Blocks { get; }

    /// <summary>Half the width of the drivable area, from the centre to the inside of the boundary wall.</summary>
    public static float HalfExtent => (Columns * Pitch + StreetWidth) * 0.5f;

    public static CityLayout Create(int seed)
    {
        var random = new RandomSource(seed);
        var kinds = new BlockKind[Columns, Rows];
        int midC = Columns / 2, midR = Rows / 2;
        kinds[midC, midR] = BlockKind.Plaza;
        (int c, int r)[] around = [(midC + 1, midR), (midC - 1, midR), (midC, midR + 1), (midC, midR - 1)];
        (int parkC, int parkR) = around[random.Range(0, around.Length)];
        kinds[parkC, parkR] = BlockKind.Park;
        int lots = 0;
        while (lots < 3)
        {
            int c = random.Range(0, Columns), r = random.Range(0, Rows);
            if (kinds[c, r] != BlockKind.Buildings) continue;
            kinds[c, r] = BlockKind.OpenLot;
            lots++;
        }
        var blocks = new List<CityBlock>();
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
                blocks.Add(new CityBlock(c, r, kinds[c, r], BlockCenter(c, r), new Vector2(BlockSize)));
        return new CityLayout(blocks.ToArray());
    }

    public static Vector2 BlockCenter(int column, int row) =>
        new((column - (Columns - 1) * 0.5f) * Pitch, (row - (Rows - 1) * 0.5f) * Pitch);

    /// <summary>The centre of the crossing at the corner between blocks (grid lines 0..Columns, 0..Rows).</summary>
    public static Vector2 Crossing(int line, int row) =>
        new((line - Columns * 0.5f) * Pitch, (row - Rows * 0.5f) * Pitch);

    public CityBlock? BlockAt(Vector2 point)
    {
        // Indexed: the renderer asks this for every blob shadow each frame, and a foreach would box an enumerator.
        for (int i = 0; i < Blocks.Count; i++)
            if (Blocks[i].Contains(point)) return Blocks[i];
        return null;
    }

    public CityBlock First(BlockKind kind) => Blocks.First(b => b.Kind == kind);
}
