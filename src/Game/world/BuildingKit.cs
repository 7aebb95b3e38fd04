/*
 * Turns a building plan into boxes, quads and cylinders added to a shared part builder, at one of
 * three levels of detail. The body, base, cornice, parapet and roof slab come first, then the four
 * sides in a fixed order, then roof clutter when seen up close. Each side works out its own axes
 * and window columns, and the near version of the street side hands its ground floor to the shop
 * front. The random source is passed through these steps and advanced by them, so moving or adding
 * a draw changes what later steps produce.
 */
using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Models;

namespace Wandtown.Game.World;

/// <summary>How much of a building is modelled: all of it up close, flat windows farther, window bands in the distance.</summary>
public enum BuildingDetail
{
    /// <summary>
    /// The only level with frames, sills, floor bands, a shop front and roof clutter.
    /// </summary>
    Near,
    Far,
    Distant,
}

/// <summary>A building's plan: its footprint on the ground, its floors, colour and the side its door faces.</summary>
public sealed record BuildingPlan(Vector2 Center, Vector2 Size, float GroundY, int Floors, Color Facade, Vector2 Front, int Style)
{
    /// <summary>
    /// Shared by the wall height, the window rows and the collider height, so they move together
    /// when it changes.
    /// </summary>
    public const float FloorHeight = 3.2f;
    public const float ParapetHeight = 0.5f;

    /// <summary>
    /// Four floors give 4 * 3.2 + 0.5 = 13.3, measured from GroundY and not from zero.
    /// </summary>
    public float Height => Floors * FloorHeight + ParapetHeight;

    /// <summary>The solid box a collider must cover (walls to the top of the parapet).</summary>
    public MapSolid Shape(string name) =>
        MapSolid.Box(name, MapSolidKind.Building, new Vector3(Center.X, GroundY + Height * 0.5f, Center.Y), new Vector3(Size.X, Height, Size.Y));
}

/// <summary>
/// Builds low-poly buildings into a block's merged mesh: a coloured body with a darker base, rows of
/// recessed windows with sills, a shop front and door on the street side, a parapet and roof clutter.
/// Windows stand proud of the wall rather than lying on it, so nothing is coplanar and nothing flickers.
/// </summary>
public static class BuildingKit
{
    private const float WindowWidth = 1.1f;
    private const float WindowHeight = 1.5f;
    /// <summary>
    /// Distance between window centres; with a width of 1.1 it leaves 1.5 of wall between panes.
    /// </summary>
    private const float WindowSpacing = 2.6f;

    /// <summary>Adds the building at a level of detail; every level draws the same numbers from <paramref name="random"/>, so they agree.</summary>
    public static void Add(PartBuilder p, BuildingPlan plan, RandomSource random, BuildingDetail detail = BuildingDetail.Near)
    {
        bool detailed = detail == BuildingDetail.Near;
        // Top of the walls in world height, without the parapet. The roof parts below are placed
        // relative to it.
        float top = plan.GroundY + plan.Floors * BuildingPlan.FloorHeight;
        var center = new Vector3(plan.Center.X, 0, plan.Center.Y);
        Color facade = plan.Facade;
        Color trim = facade.Scaled(0.78f).WithAlpha(1f);
        Color baseColor = facade.Scaled(0.62f).WithAlpha(1f);

        p.Box(facade, center + Vector3.UnitY * (plan.GroundY + (top - plan.GroundY) * 0.5f), new Vector3(plan.Size.X, top - plan.GroundY, plan.Size.Y));
        // Sticks out 0.06 on each side, so the darker base covers the foot of the body without
        // sharing its faces.
        p.Box(baseColor, center + Vector3.UnitY * (plan.GroundY + 0.45f), new Vector3(plan.Size.X + 0.12f, 0.9f, plan.Size.Y + 0.12f));
        // Parapet ring and a cornice band under it.
        p.Box(trim, center + Vector3.UnitY * (top + 0.05f), new Vector3(plan.Size.X + 0.3f, 0.3f, plan.Size.Y + 0.3f));
        // The walls span top + 0.1 to top + 0.6, so their feet are sunk into the cornice, which
        // ends at top + 0.2.
        foreach ((Vector3 offset, Vector3 size) in ParapetWalls(plan.Size))
            p.Box(trim, center + offset + Vector3.UnitY * (top + 0.2f + BuildingPlan.ParapetHeight * 0.5f - 0.1f), size);
        // The slab's edges run 0.2 into the parapet walls, so no gap shows around the roof. Its
        // upper face is at top + 0.24, the height handed to the roof clutter.
        p.Box(Palette.MetalDark.Scaled(1.4f).WithAlpha(1f), center + Vector3.UnitY * (top + 0.22f), new Vector3(plan.Size.X - 0.2f, 0.04f, plan.Size.Y - 0.2f));

        foreach ((Vector2 normal, float length) in Sides(plan.Size))
        {
            // Front is expected to be a unit vector along an axis, which selects one side. A
            // diagonal gives about 0.71 and selects none.
            bool front = Vector2.Dot(normal, plan.Front) > 0.9f;
            // The shop is requested only up close; farther versions give the street side the same
            // plain ground floor as the others.
            AddFacade(p, plan, normal, length, front && detailed, trim, random, detail);
        }
        if (detailed) AddRoofClutter(p, plan, top + 0.24f, random);
    }

    private static void AddFacade(PartBuilder p, BuildingPlan plan, Vector2 normal, float length, bool front, Color trim, RandomSource random, BuildingDetail detail)
    {
        bool detailed = detail == BuildingDetail.Near;
        var n3 = new Vector3(normal.X, 0, normal.Y);
        // Horizontal direction along the wall, at right angles to the normal: a side facing +X
        // runs along +Z, one facing +Z runs along -X.
        var along = new Vector3(-normal.Y, 0, normal.X);
        float halfDepth = MathF.Abs(normal.X) > 0.5f ? plan.Size.X * 0.5f : plan.Size.Y * 0.5f;
        Vector3 wall = new Vector3(plan.Center.X, 0, plan.Center.Y) + n3 * halfDepth;
        Quaternion facing = Rotation.LookRotation(n3);
        // A 12 m side gives (12 - 1.2) / 2.6 = 4.15, so 4 columns, centred at -3.9, -1.3, 1.3 and
        // 3.9. Short sides still get one, in the middle.
        int count = Math.Max(1, (int)((length - 1.2f) / WindowSpacing));
        float start = -(count - 1) * WindowSpacing * 0.5f;
        bool lit = plan.Style % 3 == 0;
        // Starts at 1 because the ground floor is handled after the loop; a one-floor building
        // gets no upper windows.
        for (int floor = 1; floor < plan.Floors; floor++)
        {
            float y = plan.GroundY + floor * BuildingPlan.FloorHeight + 1.55f;
            // In the distance a floor's windows merge into one band of glass.
            if (detail == BuildingDetail.Distant)
                p.Quad(Palette.Glass, wall + along * start + along * (count - 1) * WindowSpacing * 0.5f + Vector3.UnitY * y + n3 * 0.04f,
                    new Vector2((count - 1) * WindowSpacing + WindowWidth, WindowHeight), facing);
            // Still runs in the distance, where nothing more is drawn, for the sake of the random
            // draws inside.
            for (int i = 0; i < count; i++)
            {
                Vector3 at = wall + along * (start + i * WindowSpacing) + Vector3.UnitY * y;
                // Drawn before the distant level skips the rest, so this loop uses up equally many
                // numbers at each level. Unlit styles short-circuit and draw none.
                Color glass = lit && random.Value() < 0.25f ? Palette.GlassLit : Palette.Glass;
                if (detail == BuildingDetail.Distant) continue;
                if (!detailed)
                {
                    p.Quad(glass, at + n3 * 0.04f, new Vector2(WindowWidth + 0.1f, WindowHeight + 0.1f), facing);
                    continue;
                }
                // A frame standing out of the wall, the glass just in front of it, a sill below.
                p.Panel(trim, at + n3 * 0.04f, new Vector3(WindowWidth + 0.24f, WindowHeight + 0.24f, 0.08f), facing);
                // The frame's face is 0.08 out from the wall, so the glass clears it by 0.01.
                p.Quad(glass, at + n3 * 0.09f, new Vector2(WindowWidth, WindowHeight), facing);
                p.Ledge(trim, at + n3 * 0.1f - Vector3.UnitY * (WindowHeight * 0.5f + 0.1f), new Vector3(WindowWidth + 0.4f, 0.12f, 0.2f), facing);
            }
            // A thin band marks every other floor on the plainer styles.
            if (detailed && plan.Style % 2 == 1 && floor % 2 == 0)
                p.Box(trim, wall + n3 * 0.03f + Vector3.UnitY * (plan.GroundY + floor * BuildingPlan.FloorHeight), new Vector3(length, 0.18f, 0.1f), facing);
        }
        if (front) AddShopFront(p, plan, wall, n3, along, length, facing, random);
        else if (detail != BuildingDetail.Distant)
        {
            // Takes every second column, so 4 columns give windows at -3.9 and 1.3. They start 1.1
            // above the ground, clear of the 0.9 base.
            for (int i = 0; i < count; i += 2)
            {
                Vector3 at = wall + along * (start + i * WindowSpacing) + Vector3.UnitY * (plan.GroundY + 1.7f);
                p.Box(Palette.Glass, at + n3 * 0.05f, new Vector3(WindowWidth, 1.2f, 0.12f), facing);
            }
        }
    }

    private static void AddShopFront(PartBuilder p, BuildingPlan plan, Vector3 wall, Vector3 n3, Vector3 along, float length, Quaternion facing, RandomSource random)
    {
        float y = plan.GroundY;
        // This number is drawn even when an even Style replaces the colour on the next line, and
        // that replacement draws one more.
        Color awning = Palette.Facades[random.Range(0, Palette.Facades.Length)].Scaled(0.8f).WithAlpha(1f);
        if (plan.Style % 2 == 0) awning = random.Value() < 0.5f ? Palette.Danger : Color.FromHex("#2f7f6f");
        // Needs a side longer than 2.4 to come out positive; from 9.4 upwards the width stays at
        // 7.
        float shopWidth = MathF.Min(length - 2.4f, 7f);
        // Shifts the shop to a random side of the middle. On a 12 m side that is (6 - 3.5 - 1) *
        // 0.6 = 0.9 either way.
        Vector3 shop = wall + along * (length * 0.5f - shopWidth * 0.5f - 1.0f) * (random.Value() < 0.5f ? -1f : 1f) * 0.6f;
        p.Box(Palette.MetalDark, shop + n3 * 0.03f + Vector3.UnitY * (y + 1.45f), new Vector3(shopWidth + 0.3f, 2.3f, 0.14f), facing);
        p.Box(Palette.GlassLit, shop + n3 * 0.07f + Vector3.UnitY * (y + 1.5f), new Vector3(shopWidth, 1.9f, 0.12f), facing);
        // The tilt is multiplied on the right, so it applies in the wall's own frame and works
        // alike for all four facings.
        p.Box(awning, shop + n3 * 0.75f + Vector3.UnitY * (y + 2.95f), new Vector3(shopWidth + 0.6f, 0.12f, 1.5f), facing * Rotation.Euler(-14f, 0, 0));
        p.Box(awning.Scaled(0.8f).WithAlpha(1f), shop + n3 * 0.1f + Vector3.UnitY * (y + 3.35f), new Vector3(shopWidth * 0.7f, 0.5f, 0.14f), facing);
        // Door beside the shop window.
        Vector3 door = wall + along * (shopWidth * 0.5f + 0.4f) * (Vector3.Dot(shop - wall, along) > 0f ? -1f : 1f) + Vector3.UnitY * (y + 1.15f);
        // Frame, leaf and handle reach 0.11, 0.13 and 0.18 out from the wall, so each shows in
        // front of the last.
        p.Box(Palette.WoodDark, door + n3 * 0.04f, new Vector3(1.2f, 2.3f, 0.14f), facing);
        p.Box(Palette.Wood, door + n3 * 0.07f, new Vector3(0.95f, 2.1f, 0.12f), facing);
        p.Box(Palette.Metal, door + n3 * 0.14f + along * 0.3f, new Vector3(0.08f, 0.08f, 0.08f), facing);
    }

    private static void AddRoofClutter(PartBuilder p, BuildingPlan plan, float roof, RandomSource random)
    {
        var center = new Vector3(plan.Center.X, roof, plan.Center.Y);
        // The upper bound is exclusive, so there are one to three units. Their positions are not
        // checked against each other.
        int units = random.Range(1, 4);
        for (int i = 0; i < units; i++)
        {
            var at = center + new Vector3(random.Range(-0.3f, 0.3f) * plan.Size.X, 0.4f, random.Range(-0.3f, 0.3f) * plan.Size.Y);
            // The centre is 0.4 above the roof and the box 0.8 high, so it rests on the slab.
            p.Box(Palette.Metal, at, new Vector3(1.4f, 0.8f, 1.0f), bevel: 0.05f);
            p.Cylinder(Palette.MetalDark, at + new Vector3(0, 0.41f, 0), 0.35f, 0.03f, 10);
        }
        // The tank uses no random numbers. Its parts stack exactly: legs to 1.6, barrel to 3.4,
        // cap to 3.9 above the roof.
        if (plan.Floors >= 6)
        {
            var tank = center + new Vector3(plan.Size.X * 0.25f, 0, -plan.Size.Y * 0.2f);
            foreach ((float x, float z) in (ReadOnlySpan<(float, float)>)[(-0.6f, -0.6f), (0.6f, -0.6f), (-0.6f, 0.6f), (0.6f, 0.6f)])
                p.Box(Palette.WoodDark, tank + new Vector3(x, 0.8f, z), new Vector3(0.12f, 1.6f, 0.12f));
            p.Cylinder(Palette.Wood, tank + Vector3.UnitY * 2.5f, 1.1f, 1.8f, 12);
            p.Frustum(Palette.WoodDark, tank + Vector3.UnitY * 3.65f, 1.15f, 0.1f, 0.5f, 12);
        }
    }

    /// <summary>
    /// A side facing X runs along Z and so takes its length from size.Y, and the reverse. The order
    /// also decides which side uses the random numbers first.
    /// </summary>
    private static IEnumerable<(Vector2 Normal, float Length)> Sides(Vector2 size)
    {
        yield return (Vector2.UnitX, size.Y);
        yield return (-Vector2.UnitX, size.Y);
        yield return (Vector2.UnitY, size.X);
        yield return (-Vector2.UnitY, size.X);
    }

    /// <summary>
    /// Walls are set in by half their thickness so their outer faces line up with the body. The Z
    /// pair is shortened by both thicknesses, 12 to 11.4, so the corners meet without overlapping.
    /// </summary>
    private static IEnumerable<(Vector3 Offset, Vector3 Size)> ParapetWalls(Vector2 size)
    {
        const float t = 0.3f;
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        yield return (new Vector3(hx - t * 0.5f, 0, 0), new Vector3(t, BuildingPlan.ParapetHeight, size.Y));
        yield return (new Vector3(-hx + t * 0.5f, 0, 0), new Vector3(t, BuildingPlan.ParapetHeight, size.Y));
        yield return (new Vector3(0, 0, hz - t * 0.5f), new Vector3(size.X - 2 * t, BuildingPlan.ParapetHeight, t));
        yield return (new Vector3(0, 0, -hz + t * 0.5f), new Vector3(size.X - 2 * t, BuildingPlan.ParapetHeight, t));
    }
}
