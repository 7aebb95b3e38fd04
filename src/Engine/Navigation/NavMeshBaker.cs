using System.Numerics;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// Bakes a navigation mesh: solid spans from the geometry, standable cells with enough head room,
/// links between cells an agent can step across, erosion by the agent's radius, then rectangles.
/// </summary>
public static class NavMeshBaker
{
    /// <summary>The baked mesh, or null (with an error logged) for bad settings or empty geometry.</summary>
    public static NavMesh? Bake(NavigationGeometry geometry, NavMeshBuildSettings settings)
    {
        if (settings.Problem() is { } problem)
        {
            Log.Error($"Navigation bake: bad settings: {problem}");
            return null;
        }
        if (!geometry.TryGetBounds(out Vector3 min, out Vector3 max) || !min.IsFinite() || !max.IsFinite())
        {
            Log.Error("Navigation bake: the geometry is empty or not finite; nothing to walk on.");
            return null;
        }

        float size = settings.CellSize;
        int width = (int)MathF.Ceiling((max.X - min.X) / size) + 1;
        int depth = (int)MathF.Ceiling((max.Z - min.Z) / size) + 1;
        if ((long)width * depth > 64_000_000)
        {
            Log.Error($"Navigation bake: {width}×{depth} cells is too large a grid; raise {nameof(NavMeshBuildSettings.CellSize)} (is {size}).");
            return null;
        }

        var origin = new Vector3(min.X, 0f, min.Z);
        float walkableNormalY = MathF.Cos(settings.MaxSlopeDegrees * Mathx.Deg2Rad);
        int bandRows = Math.Max(16, (depth + Environment.ProcessorCount - 1) / Environment.ProcessorCount);
        var bands = new Heightfield[(depth + bandRows - 1) / bandRows];
        Parallel.For(0, bands.Length, b =>
        {
            var band = new Heightfield(width, b * bandRows, Math.Min(bandRows, depth - b * bandRows), settings.StepHeight);
            HeightfieldRasterizer.Rasterize(geometry, band, origin, size, walkableNormalY);
            bands[b] = band;
        });
        WalkableGrid grid = WalkableGrid.Build(bands, width, depth, origin, size, settings);
        RegionBuilder.Build(grid, settings.MaxRegionCells, out NavRegion[] regions, out int[] regionCells, out int[] cellRegion, out NavPortal[] portals);
        return new NavMesh(settings, grid, regions, regionCells, cellRegion, portals);
    }
}
