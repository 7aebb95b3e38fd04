namespace Wandtown.Engine.Physics;

/// <summary>World axes along or about which a body may not move.</summary>
[Flags]
public enum LockedAxes
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationX = 8,
    RotationY = 16,
    RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
}
