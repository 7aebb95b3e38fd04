namespace Wandtown.Engine.Physics;

/// <summary>How a force or torque given to a body changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton-metres) acting over the next fixed step; heavier bodies speed up less.</summary>
    Force,

    /// <summary>Metres per second squared over the next fixed step, whatever the mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds at once; heavier bodies speed up less.</summary>
    Impulse,

    /// <summary>A change of velocity at once, whatever the mass.</summary>
    VelocityChange,
}
