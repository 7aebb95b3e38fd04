namespace Wandtown.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>The destination is off the mesh or cannot be reached; the path ends at the closest point that can.</summary>
    Partial,

    /// <summary>There is no path: the start is off the mesh, or the destination lies on a part of the mesh walled off from it.</summary>
    Invalid,
}
