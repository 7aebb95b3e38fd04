/*
 * Builds the harbour scene in code: each Add method draws boxes and cylinders into a PartBuilder
 * and appends matching MapSolid boxes to one shared list. Build then turns the drawn parts into
 * static meshes, makes colliders from the list and hands that same list to CityNavigation. What is
 * drawn and what is solid are therefore kept in step by hand, and some drawn parts have no solid.
 * One seeded RandomSource runs through containers, warehouses and parked cars in that order, so an
 * extra draw in one changes those after it. Sizes are in world units, with the sea towards
 * positive z.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Models;

namespace Wandtown.Game.World;

/// <summary>
/// The harbour map: a wide concrete quay by the sea with stacks of shipping containers, two gantry
/// cranes, a moored freighter, a wooden pier, warehouses and a fence round the land side. The quay
/// edge and the pier carry a railing that keeps the player out of the water; the sea floor catches
/// whatever is thrown in. The same seed always builds the same harbour.
/// </summary>
public static class HarbourMapBuilder
{
    /// <summary>
    /// The quay spans x from -70 to 70 and z from -50 to 30, so it is 80 deep with its middle at z
    /// = -10. The quay, fence and edge railings derive their extents from these values, but
    /// containers, cars and the player start use fixed coordinates and won't follow a change.
    /// </summary>
    public const float HalfWidth = 70f;
    public const float BackEdge = -50f;
    public const float QuayEdge = 30f;
    /// <summary>
    /// Sets both the drawn top bar and the height of the railing's solid, so the two change
    /// together.
    /// </summary>
    public const float RailHeight = 1.2f;
    /// <summary>
    /// This is the top of the sea floor: its solid is 1 thick and centred half a unit lower.
    /// </summary>
    private const float SeaFloor = -4f;
    private const float WaterLevel = -0.9f;
    /// <summary>
    /// X is the length, Y the height and Z the width, so stacks lie lengthwise along x.
    /// </summary>
    private static readonly Vector3 ContainerSize = new(6.1f, 2.6f, 2.44f);
    private static readonly Color Concrete = Color.FromHex("#a3a19a");
    private static readonly Color ConcreteDark = Color.FromHex("#8a8881");
    private static readonly Color Hull = Color.FromHex("#b8372e");

    /// <summary>Builds the harbour and adds its parking places to <paramref name="parking"/>; the returned object is its player start, on the quay facing the sea.</summary>
    public static SceneObject Build(int seed, List<ParkingPlace> parking)
    {
        // Everything random below draws from this one source, which is why the order of the calls
        // is part of what a seed means.
        var random = new RandomSource(seed);
        var root = new SceneObject("HarbourMap");
        var solids = new List<MapSolid>();
        var ground = new PartBuilder();
        var props = new PartBuilder();

        AddQuay(ground, solids);
        // The pier's x is tied to the opening in AddQuay's railings, which runs from x = 20 to 28;
        // move one and the other must follow.
        AddPier(props, solids, x: 24f);
        AddFreighter(props, solids);
        AddContainers(props, solids, random);
        foreach (float x in (ReadOnlySpan<float>)[-38f, -18f]) AddCrane(props, solids, x);
        AddFence(props, solids);
        CityMapBuilder.Static(root, "Quay", ground.Build("Quay"));
        CityMapBuilder.Static(root, "Harbour", props.Build("Harbour"));
        // Runs before the parking row, whose paint colours come from the same random sequence, and
        // before the colliders, which need the warehouses' solids in the list.
        AddWarehouses(root, solids, random);
        // A row of cars before the warehouses, side by side.
        for (int i = 0; i < 4; i++) parking.Add(new ParkingPlace(CarKit.Styles[i % CarKit.Styles.Count], random.Range(0, Palette.Paints.Length), new Vector3(-50f + i * 4f, 0f, -26f), 0f));
        // The list has to be complete here, because a solid added after this call would get no
        // collider from it.
        CityMapBuilder.AddColliders(root, solids);
        root.AddComponent<CityNavigation>().Solids = solids;

        // The start hangs under the map's root, so a caller holding only the returned object can
        // still reach the whole map through its parent.
        var start = new SceneObject(CityMap.PlayerStartName);
        start.Transform.SetParent(root.Transform, keepWorldPose: false);
        start.Transform.SetPositionAndRotation(new Vector3(8f, 0f, -22f), Rotation.Euler(0f, -20f, 0f));
        // With no current runtime the map is still built, and only the ground height hook is left
        // out.
        if (Runtime.CurrentOrNull is { } runtime) RenderRegistry.Of(runtime).Environment.GroundHeight = GroundHeightAt;
        return start;
    }

    /// <summary>The quay and the pier are at 0; the walkable ground never lies elsewhere.</summary>
    public static float GroundHeightAt(Vector3 point) => 0f;

    private static void AddQuay(PartBuilder ground, List<MapSolid> solids)
    {
        float depth = QuayEdge - BackEdge;
        // Centred half its thickness below zero, the slab has its top at exactly y = 0, the height
        // GroundHeightAt reports.
        var quayCenter = new Vector3(0f, -0.5f, (QuayEdge + BackEdge) * 0.5f);
        ground.Box(Concrete, quayCenter, new Vector3(HalfWidth * 2f, 1f, depth));
        // The quay wall drops to the sea; the water reaches to the horizon.
        ground.Box(ConcreteDark, new Vector3(0f, (SeaFloor - 0f) * 0.5f, QuayEdge - 0.5f), new Vector3(HalfWidth * 2f, -SeaFloor, 1f));
        // The sheet starts at the quay edge (330 - 300 = 30) and has no solid, so objects fall
        // through it to the sea floor.
        ground.Box(Palette.Water, new Vector3(0f, WaterLevel, QuayEdge + 300f), new Vector3(900f, 0.1f, 600f));
        // The grass top lies at -0.35 + 0.25 = -0.1, a little under the quay, so the two surfaces
        // never share a plane.
        ground.Box(Palette.Grass, new Vector3(0f, -0.35f, BackEdge - 150f), new Vector3(900f, 0.5f, 300f));
        solids.Add(MapSolid.Box("Quay", MapSolidKind.Ground, quayCenter, new Vector3(HalfWidth * 2f, 1f, depth)));
        // Reaches 20 past the quay on either side and 300 out to sea, with its top at y = -4. It
        // is solid only and nothing is drawn for it.
        solids.Add(MapSolid.Box("SeaFloor", MapSolidKind.Ground, new Vector3(0f, SeaFloor - 0.5f, QuayEdge + 150f), new Vector3(HalfWidth * 2f + 40f, 1f, 300f)));
        // A painted line and bollards mark the edge; the railing either side of the pier holds the player back.
        for (float x = -HalfWidth; x < HalfWidth; x += 4f)
            ground.Box(((int)(x / 4f) & 1) == 0 ? Palette.Warning : Palette.Rubber, new Vector3(x + 2f, 0.02f, QuayEdge - 1.5f), new Vector3(4f, 0.04f, 0.6f));
        // The west rail stops at x = 20 and the east one starts at 28, leaving an opening as wide
        // as the pier (24 - 4 to 24 + 4).
        Rail(props: ground, solids, "EdgeWest", new Vector3(-HalfWidth, 0f, QuayEdge - 0.8f), new Vector3(20f, 0f, QuayEdge - 0.8f));
        Rail(props: ground, solids, "EdgeEast", new Vector3(28f, 0f, QuayEdge - 0.8f), new Vector3(HalfWidth, 0f, QuayEdge - 0.8f));
    }

    private static void AddPier(PartBuilder props, List<MapSolid> solids, float x)
    {
        const float length = 40f, width = 8f;
        var deck = new Vector3(x, -0.2f, QuayEdge + length * 0.5f);
        // Planks 1.15 deep at steps of 1.2 leave gaps of 0.05. The gaps are only drawn: the deck's
        // solid is a single box, so the walking surface is unbroken.
        for (float z = 0f; z < length; z += 1.2f)
            props.Box(((int)(z / 1.2f) & 1) == 0 ? Palette.Wood : Palette.WoodDark, new Vector3(x, -0.2f, QuayEdge + z + 0.6f), new Vector3(width, 0.4f, 1.15f));
        for (float z = 4f; z <= length; z += 6f)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                props.Cylinder(Palette.WoodDark, new Vector3(x + side * (width * 0.5f - 0.3f), (SeaFloor - 0.4f) * 0.5f, QuayEdge + z), 0.25f, -SeaFloor, 8);
        solids.Add(MapSolid.Box("Pier", MapSolidKind.Ground, deck, new Vector3(width, 0.4f, length)));
        float end = QuayEdge + length;
        // Rails close the two long sides and the far end; the landward end stays open as the way
        // on.
        Rail(props, solids, "PierWest", new Vector3(x - width * 0.5f, 0f, QuayEdge), new Vector3(x - width * 0.5f, 0f, end));
        Rail(props, solids, "PierEast", new Vector3(x + width * 0.5f, 0f, QuayEdge), new Vector3(x + width * 0.5f, 0f, end));
        Rail(props, solids, "PierEnd", new Vector3(x - width * 0.5f, 0f, end), new Vector3(x + width * 0.5f, 0f, end));
    }

    /// <summary>A railing of posts and a top bar from <paramref name="a"/> to <paramref name="b"/> (along x or z), solid to its height.</summary>
    private static void Rail(PartBuilder props, List<MapSolid> solids, string name, Vector3 a, Vector3 b)
    {
        // The two ends must differ, since the direction is found by dividing by the length.
        Vector3 along = b - a;
        float length = along.Length();
        Vector3 direction = along / length;
        // Posts stand every 2.5 from a, and one lands on b only if the length is a multiple of
        // that. A 40 long pier side gets 17 posts, both ends included; the 8 wide pier end gets 4,
        // the last at 7.5, and its far corner is covered by the side rail's last post.
        for (float t = 0f; t <= length; t += 2.5f)
            props.Box(Palette.Warning, a + direction * t + Vector3.UnitY * RailHeight * 0.5f, new Vector3(0.12f, RailHeight, 0.12f));
        // The length goes on whichever axis the rail follows. A diagonal rail would get a box
        // along one axis only, so callers keep to x or z.
        Vector3 size = MathF.Abs(direction.X) > 0.5f ? new Vector3(length, 0.1f, 0.1f) : new Vector3(0.1f, 0.1f, length);
        Vector3 middle = (a + b) * 0.5f;
        props.Box(Palette.Warning, middle + Vector3.UnitY * RailHeight, size);
        props.Box(Palette.Warning, middle + Vector3.UnitY * RailHeight * 0.5f, size);
        // The solid fills the whole height from the ground to the top bar, so nothing slips
        // between the bars or posts.
        solids.Add(MapSolid.Box(name, MapSolidKind.Boundary, middle + Vector3.UnitY * RailHeight * 0.5f, size with { Y = RailHeight }));
    }

    private static void AddFreighter(PartBuilder props, List<MapSolid> solids)
    {
        // The hull covers z from 33 to 45, which leaves 3 of open water beside the quay, and y
        // from -4 to 5, so it reaches down to the sea floor.
        var hull = new Vector3(-30f, 0.5f, QuayEdge + 9f);
        var hullSize = new Vector3(46f, 9f, 12f);
        props.Box(Hull, hull, hullSize, bevel: 0.6f);
        props.Box(Palette.White, hull + new Vector3(17f, 7f, 0f), new Vector3(8f, 5f, 10f));
        props.Box(Palette.Glass, hull + new Vector3(13f, 8f, 0f), new Vector3(0.2f, 1.2f, 8f));
        props.Cylinder(Palette.MetalDark, hull + new Vector3(19f, 11f, 0f), 0.9f, 3f, 10);
        // The deck is 4.5 above the hull's centre, and 5.8 is that plus half a container's height,
        // so the load rests on it. Steps of 6.4 leave 0.3 between the boxes, and the last ends
        // before the white deckhouse.
        for (int i = 0; i < 5; i++)
            props.Box(Palette.Paints[i % Palette.Paints.Length], hull + new Vector3(-17f + i * 6.4f, 5.8f, 0f), ContainerSize with { Z = 9f });
        // Only the hull is solid; the deckhouse, funnel and deck load are just drawn.
        solids.Add(MapSolid.Box("Freighter", MapSolidKind.Building, hull, hullSize));
    }

    private static void AddContainers(PartBuilder props, List<MapSolid> solids, RandomSource random)
    {
        int index = 0;
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 5; column++)
            {
                // About one cell in five stays empty. A skipped cell uses up fewer random draws
                // than a filled one, so changing this chance alters every later stack too.
                if (random.Value() < 0.2f) continue;
                // The upper bound is exclusive, as the palette lookups below also rely on, so a
                // stack is 1 to 3 high.
                int height = random.Range(1, 4);
                // The grid spacing leaves lanes to walk through: 8.5 - 6.1 = 2.4 between columns
                // and 4.2 - 2.44 = 1.76 between rows.
                var foot = new Vector3(-48f + column * 8.5f, 0f, -8f + row * 4.2f);
                for (int level = 0; level < height; level++)
                {
                    Vector3 center = foot + Vector3.UnitY * (ContainerSize.Y * (level + 0.5f));
                    Color paint = Palette.Paints[random.Range(0, Palette.Paints.Length)];
                    // Drawn slightly smaller than its slot, which leaves a visible seam between
                    // stacked containers.
                    props.Box(paint, center, ContainerSize - new Vector3(0.05f));
                    // Corrugation: ribs standing proud of the long sides.
                    for (float t = -2.7f; t <= 2.7f; t += 0.6f)
                        props.Box(paint.Scaled(0.85f), center + new Vector3(t, 0f, 0f), new Vector3(0.12f, ContainerSize.Y - 0.2f, ContainerSize.Z + 0.06f));
                }
                // One box covers the whole stack: three high gives a height of 7.8 centred at 3.9.
                // The index advances only for stacks that exist, so names run on without gaps.
                solids.Add(MapSolid.Box($"Containers{index++}", MapSolidKind.Building, foot + Vector3.UnitY * (ContainerSize.Y * height * 0.5f), new Vector3(ContainerSize.X, ContainerSize.Y * height, ContainerSize.Z)));
            }
    }

    private static void AddCrane(PartBuilder props, List<MapSolid> solids, float x)
    {
        const float height = 20f;
        float z = QuayEdge - 6f;
        foreach ((float dx, float dz) in (ReadOnlySpan<(float, float)>)[(-4f, -4f), (4f, -4f), (-4f, 4f), (4f, 4f)])
        {
            var leg = new Vector3(x + dx, height * 0.5f, z + dz);
            props.Box(Palette.Warning, leg, new Vector3(0.9f, height, 0.9f));
            // The crane's x and the leg's offsets go into the name to keep the eight legs apart.
            // Only legs are solid; the beams overhead are not.
            solids.Add(MapSolid.Box($"Crane{x}Leg{dx}{dz}", MapSolidKind.Building, leg, new Vector3(0.9f, height, 0.9f)));
        }
        props.Box(Palette.Warning, new Vector3(x, height, z), new Vector3(9.5f, 1.2f, 9.5f));
        // The boom runs from z = 18 to 58, out over the freighter, and the cable below hangs at z
        // = 44, within the hull's width.
        props.Box(Palette.Warning, new Vector3(x, height + 0.8f, z + 14f), new Vector3(2f, 1.2f, 40f));
        props.Box(Palette.White, new Vector3(x, height + 2.2f, z - 2f), new Vector3(4f, 2.4f, 3.5f));
        props.Box(Palette.MetalDark, new Vector3(x, height - 5f, z + 20f), new Vector3(0.1f, 10f, 0.1f));
    }

    private static void AddFence(PartBuilder props, List<MapSolid> solids)
    {
        // The collider is far taller than the 3 high fence. Centred at 19, it spans y from -1 to
        // 39, so it also starts below the ground.
        const float height = 3f, colliderHeight = 40f;
        // Heights are left at 0 here and filled in per use below. The sea side has no entry
        // because the railings close it.
        var sides = new (string Name, Vector3 Center, Vector3 Size)[]
        {
            ("FenceBack", new Vector3(0f, 0f, BackEdge), new Vector3(HalfWidth * 2f, 0f, 0.3f)),
            ("FenceWest", new Vector3(-HalfWidth, 0f, (QuayEdge + BackEdge) * 0.5f), new Vector3(0.3f, 0f, QuayEdge - BackEdge)),
            ("FenceEast", new Vector3(HalfWidth, 0f, (QuayEdge + BackEdge) * 0.5f), new Vector3(0.3f, 0f, QuayEdge - BackEdge)),
        };
        foreach ((string name, Vector3 center, Vector3 size) in sides)
        {
            props.Box(new Color(0.55f, 0.6f, 0.62f, 1f), center + Vector3.UnitY * height * 0.5f, size with { Y = height });
            props.Box(Palette.MetalDark, center + Vector3.UnitY * height, size with { Y = 0.15f } + new Vector3(0.2f, 0f, 0.2f));
            solids.Add(MapSolid.Box(name, MapSolidKind.Boundary, center + Vector3.UnitY * (colliderHeight * 0.5f - 1f), size with { Y = colliderHeight }));
        }
    }

    private static void AddWarehouses(SceneObject root, List<MapSolid> solids, RandomSource random)
    {
        float[] xs = [-45f, -12f, 22f, 52f];
        for (int i = 0; i < xs.Length; i++)
        {
            var plan = new BuildingPlan(new Vector2(xs[i], BackEdge + 10f), new Vector2(i == 3 ? 16f : 26f, 14f), 0f, random.Range(1, 3),
                Palette.Facades[random.Range(0, Palette.Facades.Length)], Vector2.UnitY, random.Range(0, 6));
            var building = new PartBuilder();
            // The kit gets its own source, seeded by a single draw, so however many numbers it
            // uses, the shared sequence stays the same for the next warehouse.
            BuildingKit.Add(building, plan, new RandomSource(random.Range(0, int.MaxValue)), BuildingDetail.Near);
            CityMapBuilder.Static(root, $"Warehouse{i}", building.Build($"Warehouse{i}"));
            solids.Add(plan.Shape($"Warehouse{i}"));
        }
    }
}
