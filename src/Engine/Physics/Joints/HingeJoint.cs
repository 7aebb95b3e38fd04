/*
 * Builds a hinge from the physics library's own hinge, with an axis and an angle range. Each
 * setter goes through Reform, which ignores an equal value and otherwise takes a formed joint
 * apart, so Build runs again with the new settings and the bodies' current pose.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Wandtown.Engine.Mathematics;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Wandtown.Engine.Physics;

/// <summary>A hinge (a door, an elbow, a knee) turning about <see cref="Axis"/> between <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees.</summary>
public sealed class HingeJoint : Joint
{
    private Vector3 _axis = Axes.Right;
    private float _minAngle = -180f;
    private float _maxAngle = 180f;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set => Reform(ref _axis, value);
    }

    public float MinAngle
    {
        get => _minAngle;
        set => Reform(ref _minAngle, value);
    }

    public float MaxAngle
    {
        get => _maxAngle;
        set => Reform(ref _maxAngle, value);
    }

    internal override BallSocket Build(World world, JitterBody a, JitterBody b, Vector3 anchor, List<Constraint> constraints)
    {
        Vector3 axis = Transform.TransformDirection(_axis).Normalized();
        // A zero axis has no direction to turn about, so the object's right axis stands in.
        if (axis == Vector3.Zero) axis = Transform.Right;
        // Only a range open at both ends counts as unlimited. Otherwise -200 to 90 becomes -180 to
        // 90, and a maximum below the minimum is raised to it: 30 to 10 locks at 30.
        AngularLimit limit = _minAngle <= -180f && _maxAngle >= 180f
            ? AngularLimit.Full
            : AngularLimit.FromDegree(MathF.Max(-180f, _minAngle), MathF.Min(180f, MathF.Max(_minAngle, _maxAngle)));
        var hinge = new JitterHinge(world, a, b, anchor, axis, limit, JointDrive.None);
        // Disconnect removes only what is in this list, so the hinge's constraints must be added
        // to it.
        constraints.AddRange(hinge.Constraints);
        return hinge.BallSocket;
    }
}
