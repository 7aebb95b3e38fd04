using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Models;

namespace Wandtown.Game.World;

/// <summary>
/// What lies past the boundary wall: the wall itself with pillars, meadow to the horizon, a belt of
/// trees and low hills, in meshes per side so the far sides are culled.
/// </summary>
internal static class Outskirts
{
    public const float WallHeight = 3.2f;
    public const float WallThickness = 1f;
    /// <summary>The wall's collider reaches far higher than the wall so nothing is thrown over it.</summary>
    public const float ColliderHeight = 40f;

    private static readonly Color _brick = Color.FromHex("#a0604a");
    private static readonly Color _coping = Color.FromHex("#d7cfc0");

    public static IEnumerable<(string Name, Mesh Mesh)> Build(RandomSource random, List<MapSolid> shapes)
    {
        float inner = CityLayout.HalfExtent;
        float wallCenter = inner + WallThickness * 0.5f;
        var sides = new (Vector3 Normal, Vector3 Along)[] { (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ), (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX) };
        for (int side = 0; side < sides.Length; side++)
        {
            (Vector3 normal, Vector3 along) = sides[side];
            var p = new PartBuilder();
            var land = new PartBuilder(coarse: true);
            float length = (inner + WallThickness) * 2f;
            Vector3 wallSize = AxisLength(along) * length + AxisLength(normal) * WallThickness + Vector3.UnitY * WallHeight;
            p.Box(_brick, normal * wallCenter + Vector3.UnitY * WallHeight * 0.5f, wallSize);
            p.Box(_coping, normal * wallCenter + Vector3.UnitY * (WallHeight + 0.1f), wallSize with { Y = 0.2f } + AxisLength(normal) * 0.3f);
            for (float t = -inner; t <= inner; t += 12f)
                p.Box(_coping, normal * wallCenter + along * t + Vector3.UnitY * (WallHeight * 0.5f + 0.25f), new Vector3(1.5f, WallHeight + 0.5f, 1.5f));
            shapes.Add(MapSolid.Box($"Boundary{side}", MapSolidKind.Boundary, normal * wallCenter + Vector3.UnitY * (ColliderHeight * 0.5f - 1f), wallSize with { Y = ColliderHeight }));

            // Meadow: a wide strip past the wall, below street level so it never meets the asphalt's plane.
            // Strips of the four sides overlap at the corners; each sits at its own height there.
            land.Box(Palette.Grass, normal * (inner + 160f) + Vector3.UnitY * (-0.3f - side * 0.02f), AxisLength(along) * (inner * 2f + 640f) + AxisLength(normal) * 320f + Vector3.UnitY * 0.5f);
            for (int i = 0; i < 24; i++)
            {
                float t = random.Range(-inner - 40f, inner + 40f);
                float depth = random.Range(6f, 40f);
                Vector3 at = normal * (inner + depth) + along * t;
                TreeKind kind = random.Value() < 0.7f ? TreeKind.Pine : TreeKind.Round;
                land.Mesh(TreeKit.MeshOf(kind, random.Range(0, TreeKit.VariantsPerKind), coarse: true), at, Rotation.Euler(0, random.Range(0f, 360f), 0), random.Range(1.6f, 2.6f));
            }
            for (int i = 0; i < 9; i++)
            {
                float t = -inner - 60f + i * (inner * 2f + 120f) / 8f + random.Range(-15f, 15f);
                Vector3 at = normal * (inner + random.Range(70f, 110f)) + along * t;
                float radius = random.Range(28f, 45f);
                land.Facets(i % 2 == 0 ? Palette.GrassDark : Palette.Grass, at, new Vector3(radius, random.Range(10f, 20f), radius), 9, 5);
            }
            // The wall is near the player, the countryside only ever far: separate meshes so each is culled on its own.
            yield return ($"Wall{side}", p.Build($"Wall{side}"));
            yield return ($"Outskirts{side}", land.Build($"Outskirts{side}"));
        }
    }

    /// <summary>The axis as a positive size vector, to scale a length along it.</summary>
    private static Vector3 AxisLength(Vector3 axis) => Vector3.Abs(axis);
}
