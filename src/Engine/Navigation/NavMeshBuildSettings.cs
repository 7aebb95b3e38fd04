namespace Wandtown.Engine.Navigation;

/// <summary>The agent a navigation mesh is baked for, and the grid resolution of the bake.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Distance kept from walls and ledges.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Free space needed above a surface to stand on it.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Height difference that can be stepped up or down between neighbouring cells.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable surface in degrees.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;

    /// <summary>Side of a grid cell. Smaller cells follow obstacles closer and bake slower.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Largest side of a region polygon in cells; long thin regions make poorer path estimates.</summary>
    public int MaxRegionCells { get; init; } = 64;

    /// <summary>The reason these settings cannot bake, or null when they can.</summary>
    public string? Problem()
    {
        if (!(CellSize > 0.01f)) return $"{nameof(CellSize)} must be above 0.01 (is {CellSize}).";
        if (!(AgentRadius >= 0f)) return $"{nameof(AgentRadius)} must not be negative (is {AgentRadius}).";
        if (!(AgentHeight > 0f)) return $"{nameof(AgentHeight)} must be positive (is {AgentHeight}).";
        if (!(StepHeight >= 0f)) return $"{nameof(StepHeight)} must not be negative (is {StepHeight}).";
        if (!(MaxSlopeDegrees >= 0f && MaxSlopeDegrees < 90f)) return $"{nameof(MaxSlopeDegrees)} must be in [0, 90) (is {MaxSlopeDegrees}).";
        if (MaxRegionCells < 1) return $"{nameof(MaxRegionCells)} must be at least 1 (is {MaxRegionCells}).";
        return null;
    }
}
