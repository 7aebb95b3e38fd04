/*
 * Turns one city block into drawable meshes and collision solids. Build runs BuildPass once per
 * level of detail; each pass lays the kerb and sidewalk, fills the block by its kind, then lines
 * the kerb with furniture. The fill methods write into shared pass state: one random source, one
 * part builder for the ground and a list of building meshes. Passes agree only while they draw
 * random numbers in the same order and number, so no draw may depend on the level of detail.
 * Solids and building plans go into lists the caller passes in.
 */
using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Models;

namespace Wandtown.Game.World;

/// <summary>
/// Fills one block's merged mesh: the raised sidewalk with its kerb, street furniture along the kerb,
/// and the block's contents by kind. Records every solid thing it places as a static shape.
/// </summary>
internal sealed class BlockBuilder
{
    /// <summary>
    /// Applied on both sides of a building block, so an illustrative 40-unit side leaves 33 units
    /// for lots.
    /// </summary>
    private const float SidewalkWidth = 3.5f;

    private readonly CityBlock _block;
    private readonly int _seed;
    /// <summary>
    /// Replaced at the start of each pass along with the part builder and the mesh list, so the
    /// fill methods may run only from within BuildPass.
    /// </summary>
    private RandomSource _random = null!;
    private PartBuilder _parts = null!;
    private List<Mesh> _buildingMeshes = [];
    private BuildingDetail _detail;
    private bool _detailed;
    /// <summary>
    /// These two lists belong to the caller and may already hold other entries, so this class may
    /// only append to them and remove what it appended itself.
    /// </summary>
    private readonly List<MapSolid> _shapes;
    private readonly List<BuildingPlan> _buildings;
    private readonly string _name;

    public BlockBuilder(CityBlock block, int seed, List<MapSolid> shapes, List<BuildingPlan> buildings)
    {
        _block = block;
        _seed = seed;
        _shapes = shapes;
        _buildings = buildings;
        _name = $"Block{block.Column}_{block.Row}";
    }

    /// <summary>Where the block's named spot goes (the plaza's player start, a lot's gate, the park's portal).</summary>
    public Vector3 Spot { get; private set; }

    /// <summary>
    /// The block's meshes at each level of detail. Every pass replays the same seed, so they agree on
    /// every placement; only the first records shapes, buildings and the spot.
    /// </summary>
    public (BlockMeshes Near, BlockMeshes Far, BlockMeshes Distant) Build()
    {
        // The near pass comes first because its records are the ones kept. A second call to Build
        // would append another full set of solids and plans.
        BlockMeshes near = BuildPass(BuildingDetail.Near);
        // Counted after the near pass, these mark where the repeated entries of the next two
        // passes begin. Nothing else may add to the lists until they are trimmed, or its entries
        // would be cut too.
        int shapes = _shapes.Count, buildings = _buildings.Count;
        BlockMeshes far = BuildPass(BuildingDetail.Far);
        BlockMeshes distant = BuildPass(BuildingDetail.Distant);
        _shapes.RemoveRange(shapes, _shapes.Count - shapes);
        _buildings.RemoveRange(buildings, _buildings.Count - buildings);
        return (near, far, distant);
    }

    private BlockMeshes BuildPass(BuildingDetail detail)
    {
        _detail = detail;
        _detailed = detail == BuildingDetail.Near;
        _random = new RandomSource(_seed);
        _parts = new PartBuilder();
        _buildingMeshes = [];
        // Block coordinates are two-dimensional: their Y is the world's Z, here and wherever a
        // block position becomes a Vector3.
        var center = new Vector3(_block.Center.X, 0, _block.Center.Y);
        Vector2 size = _block.Size;
        // Centre and height are chosen so the box runs from 0.3 below zero up to the kerb height:
        // (K - 0.3) / 2 plus or minus (K + 0.3) / 2 gives K and -0.3. It is 0.3 wider than the
        // block, so a rim of 0.15 shows on each side.
        _parts.Box(Palette.Kerb, center + Vector3.UnitY * ((BlockSurface.Kerb - 0.3f) * 0.5f), new Vector3(size.X + 0.3f, BlockSurface.Kerb + 0.3f, size.Y + 0.3f));
        _parts.Box(Palette.Sidewalk, center + Vector3.UnitY * ((BlockSurface.Sidewalk - 0.3f) * 0.5f), new Vector3(size.X, BlockSurface.Sidewalk + 0.3f, size.Y));
        _shapes.Add(MapSolid.Box(_name + "/Sidewalk", MapSolidKind.Ground, center + Vector3.UnitY * ((BlockSurface.Sidewalk - 0.3f) * 0.5f), new Vector3(size.X, BlockSurface.Sidewalk + 0.3f, size.Y)));
        // A starting value that the plaza, park and open lot replace with their own; a buildings
        // block keeps it.
        Spot = center + Vector3.UnitY * BlockSurface.TopOf(_block.Kind);
        switch (_block.Kind)
        {
            case BlockKind.Buildings: AddBuildings(); break;
            case BlockKind.Plaza: AddPlaza(); break;
            case BlockKind.Park: AddPark(); break;
            case BlockKind.OpenLot: AddOpenLot(); break;
        }
        // Runs after the contents, so its draws continue their random sequence. Adding or removing
        // a draw in a fill method therefore also changes the furniture along that block's kerb.
        AddKerbFurniture();
        return new BlockMeshes(_parts.Build(_name + Suffix), _buildingMeshes);
    }

    /// <summary>
    /// Keeps mesh names apart between passes: column 1, row 2 gives "Block1_2", "Block1_2Far" and
    /// "Block1_2Distant".
    /// </summary>
    private string Suffix => _detail == BuildingDetail.Near ? "" : _detail.ToString();

    private Vector2 Inner => _block.Size - new Vector2(SidewalkWidth * 2f);

    private void AddBuildings()
    {
        Vector2 inner = Inner;
        // The upper bound is exclusive, so each side is split into 2 or 3 lots.
        int cols = _random.Range(2, 4), rows = _random.Range(2, 4);
        Vector2 cell = new(inner.X / cols, inner.Y / rows);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                // Inner lots of a 3×3 split are a courtyard: leave them open.
                if (cols == 3 && rows == 3 && c == 1 && r == 1) continue;
                Vector2 lotCenter = _block.Min + new Vector2(SidewalkWidth) + new Vector2((c + 0.5f) * cell.X, (r + 0.5f) * cell.Y);
                // The footprint is the cell less these gaps, leaving half a gap on each side. The
                // later shift towards the street is 0.45 of the smaller gap, just under that half,
                // so the building stays in its cell: gaps of 1 and 2 shift it by 0.45 where at
                // least 0.5 is free.
                float gapX = _random.Range(0.6f, 2.2f), gapZ = _random.Range(0.6f, 2.2f);
                var footprint = new Vector2(cell.X - gapX, cell.Y - gapZ);
                Vector2 front = FacingStreet(lotCenter);
                // Buildings on the street edge move up to the sidewalk.
                lotCenter += front * MathF.Min(gapX, gapZ) * 0.45f;
                // Zero for a block at the city's origin and 1 at two and a half pitches from it;
                // it makes buildings lower towards the outskirts.
                float distanceFromMiddle = _block.Center.Length() / (CityLayout.Pitch * 2.5f);
                // A draw of 6 gives 6 × 1.25 = 7.5, rounded to 8 floors, at the origin, but 6 ×
                // 0.65 = 3.9, so 4 floors, at distance 1. The clamp catches the extremes: 9 × 1.25
                // rounds to 11 and becomes 10.
                int floors = Math.Clamp((int)MathF.Round(_random.Range(2f, 9f) * (1.25f - distanceFromMiddle * 0.6f)), 2, 10);
                var plan = new BuildingPlan(lotCenter, footprint, BlockSurface.Sidewalk, floors, Palette.Facades[_random.Range(0, Palette.Facades.Length)], front, _random.Range(0, 6));
                // Each building is a mesh of its own, so only the ones near the camera draw in full.
                var building = new PartBuilder();
                // The kit gets its own source, seeded by a single draw, so however many numbers it
                // uses at a given detail, the block's own sequence stays in step.
                BuildingKit.Add(building, plan, new RandomSource(_random.Range(0, int.MaxValue)), _detail);
                _buildingMeshes.Add(building.Build($"{_name}Building{_buildingMeshes.Count}{Suffix}"));
                _buildings.Add(plan);
                // Numbered by grid cell, while the mesh is numbered by how many were built before
                // it. Past a skipped courtyard the two differ: the last lot of a 3×3 split is mesh
                // 7 but shape 8, so don't pair them by name.
                _shapes.Add(plan.Shape($"{_name}/Building{r * cols + c}"));
            }
        }
    }

    private void AddPlaza()
    {
        Vector2 inner = _block.Size - new Vector2(2f);
        const int tiles = 10;
        // Taken from the X side and used along both axes, which relies on the block being square.
        float tile = inner.X / tiles;
        for (int i = 0; i < tiles; i++)
            for (int j = 0; j < tiles; j++)
            {
                var at = new Vector3(_block.Min.X + 1f + (i + 0.5f) * tile, (BlockSurface.Paving + BlockSurface.Sidewalk) * 0.5f, _block.Min.Y + 1f + (j + 0.5f) * tile);
                // Each slab fills the height between sidewalk and paving, and the 0.08 taken off
                // its sides leaves thin joints where the sidewalk shows through.
                _parts.Box((i + j) % 2 == 0 ? Palette.Plaza : Palette.PlazaDark, at, new Vector3(tile - 0.08f, BlockSurface.Paving - BlockSurface.Sidewalk, tile - 0.08f));
            }
        var c = new Vector3(_block.Center.X, BlockSurface.Paving, _block.Center.Y);
        AddFountain(c);
        // Nine units from the centre clears the fountain, whose solid reaches 4.45.
        Spot = c + new Vector3(0, 0, -9f);
        foreach ((float x, float z) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (-1, 1), (1, 1)])
        {
            Vector3 corner = c + new Vector3(x * 11f, 0, z * 11f);
            AddTree(TreeKind.Round, corner);
            AddFurniture(PropKind.Bench, c + new Vector3(x * 7.5f, 0, z * 3f), x > 0 ? -90f : 90f, new Vector3(1.6f, 0.9f, 0.5f));
            AddFurniture(PropKind.StreetLamp, c + new Vector3(x * 7.5f, 0, z * 7.5f), 0f, new Vector3(0.3f, 4.4f, 0.3f));
        }
    }

    private void AddFountain(Vector3 c)
    {
        const int segments = 16;
        const float radius = 4.2f;
        for (int i = 0; i < segments; i++)
        {
            // The half step centres each box between two joints. The same angle sets position and
            // yaw, so the boxes lie along the ring; at 1.75 wide against an arc of about 1.65 they
            // overlap slightly and close it.
            float angle = (i + 0.5f) * MathF.Tau / segments;
            var at = c + new Vector3(MathF.Sin(angle) * radius, 0.35f, MathF.Cos(angle) * radius);
            _parts.Box(Palette.Sidewalk.Scaled(0.92f).WithAlpha(1f), at, new Vector3(1.75f, 0.7f, 0.5f), Rotation.Euler(0, angle * Mathx.Rad2Deg, 0));
        }
        _parts.Cylinder(Palette.Water, c + Vector3.UnitY * 0.25f, radius - 0.1f, 0.5f, segments);
        _parts.Cylinder(Palette.Sidewalk, c + Vector3.UnitY * 1.1f, 0.45f, 2.2f, 10);
        _parts.Frustum(Palette.Sidewalk, c + Vector3.UnitY * 2.3f, 0.5f, 1.5f, 0.4f, 12);
        _parts.Cylinder(Palette.Water, c + Vector3.UnitY * 2.52f, 1.35f, 0.06f, 12);
        _parts.Sphere(Palette.Water, c + Vector3.UnitY * 2.9f, new Vector3(0.3f, 0.5f, 0.3f), 8, 6);
        // The basin is one low square solid instead of sixteen turned ones, with a taller, narrow
        // one for the column.
        _shapes.Add(MapSolid.Box(_name + "/Fountain", MapSolidKind.Furniture, c + Vector3.UnitY * 0.35f, new Vector3(radius * 2f + 0.5f, 0.7f, radius * 2f + 0.5f)));
        _shapes.Add(MapSolid.Box(_name + "/FountainColumn", MapSolidKind.Furniture, c + Vector3.UnitY * 1.4f, new Vector3(1f, 2.8f, 1f)));
    }

    private void AddPark()
    {
        Vector2 inner = _block.Size - new Vector2(3f);
        var c = new Vector3(_block.Center.X, 0, _block.Center.Y);
        _parts.Box(Palette.Grass, c + Vector3.UnitY * ((BlockSurface.Lawn + BlockSurface.Sidewalk) * 0.5f), new Vector3(inner.X, BlockSurface.Lawn - BlockSurface.Sidewalk, inner.Y));
        float pathY = (BlockSurface.Path + BlockSurface.Sidewalk) * 0.5f, pathH = BlockSurface.Path - BlockSurface.Sidewalk;
        _parts.Box(Palette.Dirt, c + Vector3.UnitY * pathY, new Vector3(2.6f, pathH, inner.Y));
        _parts.Box(Palette.Dirt, c + Vector3.UnitY * pathY, new Vector3(inner.X, pathH, 2.6f));
        _parts.Cylinder(Palette.Dirt, c + Vector3.UnitY * pathY, 4f, pathH, 14);
        // Raised by 0.02 so its top does not coincide with the dirt disc beneath and flicker.
        _parts.Cylinder(Palette.GrassDark, c + Vector3.UnitY * (pathY + 0.02f), 2.4f, pathH, 14);
        Spot = c + Vector3.UnitY * BlockSurface.Path + new Vector3(8f, 0, 8f);
        for (int i = 0; i < 26; i++)
        {
            // Both coordinates are drawn before any test, and a rejected position is not tried
            // again, so 26 is the upper limit and the number of trees varies by block.
            var at = new Vector3(_random.Range(-1f, 1f) * inner.X * 0.44f, BlockSurface.Lawn, _random.Range(-1f, 1f) * inner.Y * 0.44f);
            if (MathF.Abs(at.X) < 3.2f || MathF.Abs(at.Z) < 3.2f) continue; // keep the paths clear
            if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(8f, 8f)) < 4f) continue; // and the portal's spot
            // The second draw happens only when the first misses, giving about 30% pines, 21%
            // bushes and 49% round trees.
            TreeKind kind = _random.Value() < 0.3f ? TreeKind.Pine : _random.Value() < 0.3f ? TreeKind.Bush : TreeKind.Round;
            AddTree(kind, c + at);
        }
        foreach ((float x, float z, float yaw) in (ReadOnlySpan<(float, float, float)>)[(-2.6f, 9f, 90f), (2.6f, -9f, -90f), (9f, 2.6f, 180f), (-9f, -2.6f, 0f)])
            AddFurniture(PropKind.Bench, c + new Vector3(x, BlockSurface.Path, z), yaw, new Vector3(1.6f, 0.9f, 0.5f));
    }

    private void AddOpenLot()
    {
        Vector2 inner = _block.Size - new Vector2(4f);
        var c = new Vector3(_block.Center.X, 0, _block.Center.Y);
        _parts.Box(Palette.Dirt, c + Vector3.UnitY * ((BlockSurface.LotFloor + BlockSurface.Sidewalk) * 0.5f), new Vector3(inner.X, BlockSurface.LotFloor - BlockSurface.Sidewalk, inner.Y));
        for (int i = 0; i < 6; i++)
        {
            var patch = c + new Vector3(_random.Range(-0.35f, 0.35f) * inner.X, BlockSurface.LotFloor + 0.01f, _random.Range(-0.35f, 0.35f) * inner.Y);
            _parts.Cylinder(Palette.GrassDark, patch, _random.Range(1.5f, 3.5f), 0.04f, 9);
        }
        // A construction fence along the back edge and stacked crates in a corner.
        float backZ = _block.Center.Y + inner.Y * 0.5f - 0.5f;
        for (float x = -inner.X * 0.5f + 1f; x < inner.X * 0.5f - 1f; x += 3f)
        {
            var at = new Vector3(_block.Center.X + x + 1.5f, BlockSurface.LotFloor, backZ);
            _parts.Box(Palette.Warning, at + Vector3.UnitY * 1f, new Vector3(2.9f, 1.6f, 0.06f));
            _parts.Box(Palette.MetalDark, at + new Vector3(-1.45f, 1.05f, 0), new Vector3(0.08f, 2.1f, 0.08f));
        }
        // One solid stands for the whole row of panels and posts.
        _shapes.Add(MapSolid.Box(_name + "/Fence", MapSolidKind.Furniture, new Vector3(_block.Center.X, BlockSurface.LotFloor + 1f, backZ), new Vector3(inner.X - 2f, 2f, 0.3f)));
        var corner = c + new Vector3(-inner.X * 0.35f, BlockSurface.LotFloor, inner.Y * 0.35f);
        // Three crates stand on the ground in an L; the fourth is raised by 0.8, one crate's
        // height, to rest on them.
        foreach ((float x, float y, float z) in (ReadOnlySpan<(float, float, float)>)[(0, 0, 0), (0.85f, 0, 0), (0, 0, 0.85f), (0.4f, 0.8f, 0.4f)])
            AddFurniture(PropKind.Crate, corner + new Vector3(x, y, z), _random.Range(-10f, 10f), new Vector3(0.8f));
        AddFurniture(PropKind.Barrel, corner + new Vector3(2.2f, 0, 0.3f), 0f, new Vector3(0.66f, 1f, 0.66f));
        Spot = c + Vector3.UnitY * BlockSurface.LotFloor;
    }

    /// <summary>Lamps, trees, benches, bins and a hydrant along the kerb, their spacing picked per block.</summary>
    private void AddKerbFurniture()
    {
        // Furniture stands 1.1 in from the block's edge. The X size serves all four sides, so this
        // too expects a square block.
        float half = _block.Size.X * 0.5f - 1.1f;
        var c = new Vector3(_block.Center.X, BlockSurface.Sidewalk, _block.Center.Y);
        bool trees = _block.Kind != BlockKind.Park && _random.Value() < 0.7f;
        foreach ((Vector3 normal, Vector3 along) in (ReadOnlySpan<(Vector3, Vector3)>)[(Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, -Vector3.UnitZ), (Vector3.UnitZ, -Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX)])
        {
            float yaw = Rotation.ToEuler(Rotation.LookRotation(normal)).Y;
            int slot = 0;
            // Slots are 5.5 apart and stop 3 short of the corners. With a side of 40, half is 18.9
            // and t runs from -15.9 to 11.6: six slots, with lamps at the first and fifth.
            for (float t = -half + 3f; t <= half - 3f; t += 5.5f, slot++)
            {
                Vector3 at = c + normal * half + along * t;
                switch (slot % 4)
                {
                    case 0: AddFurniture(PropKind.StreetLamp, at, yaw, new Vector3(0.3f, 4.4f, 0.3f)); break;
                    case 2 when trees: AddTree(TreeKind.Round, at - normal * 0.3f, small: true); break;
                    case 1 when _random.Value() < 0.25f: AddFurniture(PropKind.Bench, at - normal * 0.6f, yaw + 180f, new Vector3(1.6f, 0.9f, 0.5f)); break;
                    case 3 when _random.Value() < 0.3f: AddFurniture(PropKind.TrashBin, at, yaw, new Vector3(0.6f, 1f, 0.6f)); break;
                }
            }
        }
        AddFurniture(PropKind.Hydrant, c + new Vector3(half - 0.4f, 0, half - 2.5f), 0f, new Vector3(0.35f, 0.8f, 0.35f));
    }

    private void AddTree(TreeKind kind, Vector3 at, bool small = false)
    {
        // A small tree has a fixed scale and skips this draw. The variant and turn below are drawn
        // at every detail, even for the coarse mesh, to keep the passes in step.
        float scale = small ? 0.8f : _random.Range(0.85f, 1.2f);
        _parts.Mesh(TreeKit.MeshOf(kind, _random.Range(0, TreeKit.VariantsPerKind), coarse: !_detailed), at, Rotation.Euler(0, _random.Range(0f, 360f), 0), scale);
        // Bushes get no solid. For other trees it is a narrow box standing on the ground point and
        // scaled with the tree: at 0.8 it is 2.4 high, centred 1.2 up.
        if (kind != TreeKind.Bush)
            _shapes.Add(MapSolid.Box($"{_name}/Tree", MapSolidKind.Furniture, at + Vector3.UnitY * 1.5f * scale, new Vector3(0.45f, 3f, 0.45f) * scale));
    }

    /// <summary>
    /// The position is the item's base, so the solid is lifted by half its height. The size comes
    /// from the caller, not from the mesh, and must be changed along with the prop.
    /// </summary>
    private void AddFurniture(PropKind kind, Vector3 at, float yaw, Vector3 size)
    {
        Quaternion rotation = Rotation.Euler(0, yaw, 0);
        // Lamps and benches stay in the far view (their coarse versions) and leave only the distant one.
        if (_detail != BuildingDetail.Distant) _parts.Mesh(PropKit.MeshOf(kind, coarse: !_detailed), at, rotation);
        _shapes.Add(new MapSolid($"{_name}/{kind}", MapSolidKind.Furniture, at + Vector3.UnitY * size.Y * 0.5f, size, rotation));
    }

    /// <summary>
    /// Picks the axis on which the point lies farther from the block's centre. An offset of (5, -3)
    /// gives (1, 0); a tie such as (4, -4) goes to the second axis, giving (0, -1); the exact
    /// centre gives (0, 1), so the result is never zero.
    /// </summary>
    private Vector2 FacingStreet(Vector2 point)
    {
        Vector2 d = point - _block.Center;
        return MathF.Abs(d.X) > MathF.Abs(d.Y) ? new Vector2(MathF.Sign(d.X), 0) : new Vector2(0, MathF.Sign(d.Y) == 0 ? 1 : MathF.Sign(d.Y));
    }
}

/// <summary>One level of detail of a block: its ground with everything on it, and each building on its own.</summary>
internal sealed record BlockMeshes(Mesh Ground, IReadOnlyList<Mesh> Buildings);
