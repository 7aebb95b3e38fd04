using System.Numerics;

namespace Wandtown.Engine.Mathematics;

/// <summary>
/// The world's axes. The game is left-handed with y up: +x is right, +y is up, +z is forward.
/// System.Numerics maths is used unchanged; a positive rotation about +y turns forward towards
/// right. The Raylib backend mirrors z when it draws (see the backend's ConventionMap): that is
/// the only place that knows another convention exists.
/// </summary>
public static class Axes
{
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Forward = Vector3.UnitZ;
}
