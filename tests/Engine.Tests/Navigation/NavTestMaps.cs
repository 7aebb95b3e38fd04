using System.Numerics;
using Wandtown.Engine.Navigation;

namespace Wandtown.Engine.Tests.Navigation;

/// <summary>Small maps for the navigation tests; every floor's top is at y = 0.</summary>
internal static class NavTestMaps
{
    public static readonly NavMeshBuildSettings Settings = new() { AgentRadius = 0.5f, AgentHeight = 2f, StepHeight = 0.4f, CellSize = 0.25f };

    /// <summary>A square floor of side <paramref name="size"/> centred on the origin.</summary>
    public static NavigationGeometry Floor(float size = 30f)
    {
        var geometry = new NavigationGeometry();
        geometry.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(size * 0.5f, 0.5f, size * 0.5f));
        return geometry;
    }

    /// <summary>A wall across the middle of the floor along x, from x = -8 to 8, 3 m high.</summary>
    public static NavigationGeometry FloorWithWall()
    {
        NavigationGeometry geometry = Floor();
        geometry.AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(8f, 1.5f, 0.5f));
        return geometry;
    }

    /// <summary>A closed square pen of walls with inner side 6 m, centred at (8, 0, 8).</summary>
    public static void AddPen(NavigationGeometry geometry)
    {
        var center = new Vector3(8f, 1.5f, 8f);
        geometry.AddBox(center + new Vector3(0f, 0f, 3.25f), new Vector3(3.5f, 1.5f, 0.25f));
        geometry.AddBox(center + new Vector3(0f, 0f, -3.25f), new Vector3(3.5f, 1.5f, 0.25f));
        geometry.AddBox(center + new Vector3(3.25f, 0f, 0f), new Vector3(0.25f, 1.5f, 3.5f));
        geometry.AddBox(center + new Vector3(-3.25f, 0f, 0f), new Vector3(0.25f, 1.5f, 3.5f));
    }

    /// <summary>
    /// The floor cut in two halves (x below -5, x above 5) by two blocks from x = -5 to 5, joined only by
    /// a lane 1.5 m wide along z = 0: room for one walker at a time.
    /// </summary>
    public static NavigationGeometry FloorWithLane()
    {
        NavigationGeometry geometry = Floor();
        geometry.AddBox(new Vector3(0f, 1.5f, 7.875f), new Vector3(5f, 1.5f, 7.125f));
        geometry.AddBox(new Vector3(0f, 1.5f, -7.875f), new Vector3(5f, 1.5f, 7.125f));
        return geometry;
    }

    /// <summary>
    /// A 36 m city block centred at <paramref name="center"/>, placed where the city places it (so the
    /// grid's cell lines fall where the city's do): the street round it, the raised pavement with its
    /// kerb ring a little lower round it, and its buildings, whose corners stand off the cell lines.
    /// </summary>
    public static NavigationGeometry KerbedBlock(Vector2 center, params (Vector3 Center, Vector3 Size)[] buildings)
    {
        var geometry = new NavigationGeometry();
        geometry.AddBox(new Vector3(center.X, -0.25f, center.Y), new Vector3(24f, 0.25f, 24f));
        geometry.AddBox(new Vector3(center.X, -0.09f, center.Y), new Vector3(18.15f, 0.21f, 18.15f));
        geometry.AddBox(new Vector3(center.X, -0.075f, center.Y), new Vector3(18f, 0.225f, 18f));
        foreach ((Vector3 middle, Vector3 size) in buildings) geometry.AddBox(middle, size * 0.5f);
        return geometry;
    }

    public static NavMesh Bake(NavigationGeometry geometry, NavMeshBuildSettings? settings = null) =>
        NavMeshBaker.Bake(geometry, settings ?? Settings) ?? throw new InvalidOperationException("bake failed");

    /// <summary>The least distance, seen from above, between the segment and the rectangle [min, max].</summary>
    public static float SegmentDistanceToRect(Vector3 a, Vector3 b, Vector2 min, Vector2 max)
    {
        float least = float.MaxValue;
        for (int i = 0; i <= 200; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, i / 200f);
            var point = new Vector2(p.X, p.Z);
            least = MathF.Min(least, Vector2.Distance(point, Vector2.Clamp(point, min, max)));
        }
        return least;
    }
}
