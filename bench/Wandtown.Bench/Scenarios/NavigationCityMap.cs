using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Navigation;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// A generated stand-in for the city: 20 × 20 blocks of buildings between streets, kerbs one step
/// high round every block, lamp posts along the pavements, and a ground of triangles.
/// </summary>
public static class NavigationCityMap
{
    public const int Blocks = 20;
    public const float BlockSize = 16f;
    public const float StreetWidth = 10f;
    public const float Pitch = BlockSize + StreetWidth;
    public const float Size = Blocks * Pitch + StreetWidth;

    public static NavigationGeometry Build(int seed = 1)
    {
        var random = new RandomSource(seed);
        var geometry = new NavigationGeometry();
        AddGround(geometry, tiles: 50);
        for (int bz = 0; bz < Blocks; bz++)
        for (int bx = 0; bx < Blocks; bx++)
        {
            float x0 = StreetWidth + bx * Pitch, z0 = StreetWidth + bz * Pitch;
            var blockCenter = new Vector3(x0 + BlockSize * 0.5f, 0f, z0 + BlockSize * 0.5f);
            // Kerb: the pavement, a step up from the street.
            geometry.AddBox(blockCenter + new Vector3(0f, 0.075f, 0f), new Vector3(BlockSize * 0.5f, 0.075f, BlockSize * 0.5f));
            // Two to four buildings per block, set back from the kerb by the pavement.
            int split = random.Range(1, 3);
            float lot = (BlockSize - 4f) / split;
            for (int lz = 0; lz < split; lz++)
            for (int lx = 0; lx < 2; lx++)
            {
                float height = random.Range(4f, 30f);
                var center = new Vector3(x0 + 2f + (lx + 0.5f) * (BlockSize - 4f) * 0.5f, 0.15f + height * 0.5f, z0 + 2f + (lz + 0.5f) * lot);
                var half = new Vector3((BlockSize - 4f) * 0.25f - 0.2f, height * 0.5f, lot * 0.5f - 0.2f);
                geometry.AddBox(center, half, Rotation.Euler(0f, random.Range(-4f, 4f), 0f));
            }
            // Lamp posts at the block's corners, marked as obstacles.
            for (int corner = 0; corner < 4; corner++)
            {
                var post = new Vector3(x0 + (corner % 2 == 0 ? 0.6f : BlockSize - 0.6f), 2.15f, z0 + (corner < 2 ? 0.6f : BlockSize - 0.6f));
                geometry.AddObstacle(post, new Vector3(0.15f, 2f, 0.15f), Quaternion.Identity);
            }
        }
        return geometry;
    }

    /// <summary>A random street point (between the blocks).</summary>
    public static Vector3 StreetPoint(RandomSource random)
    {
        float along = random.Range(0f, Size);
        float across = random.Range(1.5f, StreetWidth - 1.5f) + random.Range(0, Blocks + 1) * Pitch;
        return random.Value() < 0.5f ? new Vector3(along, 0f, across) : new Vector3(across, 0f, along);
    }

    private static void AddGround(NavigationGeometry geometry, int tiles)
    {
        var vertices = new Vector3[(tiles + 1) * (tiles + 1)];
        var indices = new int[tiles * tiles * 6];
        float step = Size / tiles;
        for (int z = 0; z <= tiles; z++)
        for (int x = 0; x <= tiles; x++)
            vertices[x + z * (tiles + 1)] = new Vector3(x * step, 0f, z * step);
        int i = 0;
        for (int z = 0; z < tiles; z++)
        for (int x = 0; x < tiles; x++)
        {
            int a = x + z * (tiles + 1), b = a + 1, c = a + tiles + 1, d = c + 1;
            // Wound so cross(b - a, c - a) points up.
            indices[i++] = a; indices[i++] = c; indices[i++] = b;
            indices[i++] = b; indices[i++] = c; indices[i++] = d;
        }
        geometry.AddTriangles(vertices, indices);
    }
}
