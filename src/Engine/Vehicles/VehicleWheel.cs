using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Vehicles;

/// <summary>
/// One wheel of a <see cref="VehicleController"/>: where its spring is mounted, how big it is, whether
/// it steers and is driven, and what it found under it at the last physics step. The wheel is a ray
/// cast down from its mount; <see cref="Visual"/>, when set, is moved, steered and spun to match.
/// </summary>
public sealed class VehicleWheel
{
    private readonly Quaternion _visualRestRotation;
    private readonly float _spinSign;

    internal VehicleWheel(Vector3 mount, float radius, bool steers, bool driven, Transform? visual)
    {
        Mount = mount;
        Radius = radius;
        Steers = steers;
        Driven = driven;
        Visual = visual;
        _visualRestRotation = visual?.LocalRotation ?? Quaternion.Identity;
        // A wheel model turned round to face outwards spins the other way about its own axle.
        _spinSign = visual is not null && Vector3.Transform(Vector3.UnitX, _visualRestRotation).X < 0f ? -1f : 1f;
    }

    /// <summary>The top of the spring in the car's local space: the wheel's centre when fully compressed.</summary>
    public Vector3 Mount { get; }

    public float Radius { get; }
    public bool Steers { get; }
    public bool Driven { get; }
    public Transform? Visual { get; }

    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pushed in, in the car's own units (metres at scale 1): 0 fully extended, the travel when bottomed out.</summary>
    public float Compression { get; internal set; }

    /// <summary>The spring's push at the last step, newtons (the load the tyre carries).</summary>
    public float Load { get; internal set; }

    /// <summary>True when the tyre asked for more force than its grip gives: it spins, locks or slides.</summary>
    public bool IsSlipping { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>What the tyre stands on, or null in the air.</summary>
    public Physics.Collider? Ground { get; internal set; }

    public float SteerAngle { get; internal set; }

    /// <summary>Turns of the wheel about its axle, degrees, wrapped.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Moves the visual to the wheel, unless it has been taken off the car (a wreck's loose wheel).</summary>
    internal void PlaceVisual(float travel, Transform car)
    {
        if (Visual is null || !Visual.IsChildOf(car)) return;
        Visual.LocalPosition = Mount - Vector3.UnitY * (travel - Compression);
        Quaternion steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinSign * SpinAngle * (MathF.PI / 180f));
        Visual.LocalRotation = steer * _visualRestRotation * spin;
    }
}
