using System.Numerics;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// A polygon of the mesh: a rectangle of walkable grid cells of one area, every cell linked to its
/// neighbours inside it, so a straight walk between two of its points never leaves the mesh.
/// </summary>
internal struct NavRegion
{
    public int X, Z, Width, Depth;
    public int CellOffset;
    public byte Area;
    public int Island;
    public int PortalStart, PortalCount;
}

/// <summary>
/// A shared edge from one region into a neighbour, crossed in <see cref="Direction"/> (0 = -x,
/// 1 = +z, 2 = +x, 3 = -z). <see cref="Right"/> and <see cref="Left"/> are its ends as seen by
/// someone walking across it; an end is open when it is no corner of the mesh's outline, only a
/// point where regions meet.
/// </summary>
internal struct NavPortal
{
    public int Target;
    public int Direction;
    public Vector3 Left, Right;
    public bool LeftIsOpen, RightIsOpen;
}
