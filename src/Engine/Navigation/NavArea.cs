namespace Wandtown.Engine.Navigation;

/// <summary>
/// Area types of the navigation mesh. Every walkable surface carries one area id (0 to 31); queries
/// take a bit mask of the areas they may use, bit n standing for area n.
/// </summary>
public static class NavArea
{
    /// <summary>Ordinary ground; the default of every surface.</summary>
    public const int Walkable = 0;

    /// <summary>Never part of the mesh: surfaces of this area block walking and clearance like an obstacle.</summary>
    public const int NotWalkable = 1;

    /// <summary>The highest area id a surface may carry.</summary>
    public const int MaxArea = 31;

    /// <summary>The mask of the walkable area only.</summary>
    public const int WalkableMask = 1 << Walkable;

    /// <summary>The mask of every area.</summary>
    public const int AllAreas = -1;

    public static bool InMask(int area, int areaMask) => (areaMask & (1 << area)) != 0;
}
