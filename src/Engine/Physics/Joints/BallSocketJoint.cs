using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Wandtown.Engine.Mathematics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Wandtown.Engine.Physics;

/// <summary>
/// A ball joint (a shoulder, a hip): the bodies turn freely about the anchor, within a cone of
/// <see cref="SwingLimit"/> degrees around <see cref="Axis"/> and a twist about that axis between
/// <see cref="TwistMin"/> and <see cref="TwistMax"/> degrees. Limits of 180 and more are no limit.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private Vector3 _axis = Axes.Up;
    private float _swingLimit = 180f;
    private float _twistMin = -180f;
    private float _twistMax = 180f;

    /// <summary>The limb's direction in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set => Reform(ref _axis, value);
    }

    public float SwingLimit
    {
        get => _swingLimit;
        set => Reform(ref _swingLimit, value);
    }

    public float TwistMin
    {
        get => _twistMin;
        set => Reform(ref _twistMin, value);
    }

    public float TwistMax
    {
        get => _twistMax;
        set => Reform(ref _twistMax, value);
    }

    internal override BallSocket Build(World world, JitterBody a, JitterBody b, Vector3 anchor, List<Constraint> constraints)
    {
        BallSocket socket = Track(constraints, world.CreateConstraint<BallSocket>(a, b));
        socket.Initialize(anchor);
        Vector3 axis = Transform.TransformDirection(_axis).Normalized();
        if (axis == Vector3.Zero) return socket;
        if (_swingLimit < 180f)
            Track(constraints, world.CreateConstraint<ConeLimit>(a, b)).Initialize(axis, AngularLimit.FromDegree(0f, MathF.Max(0f, _swingLimit)));
        if (_twistMin > -180f || _twistMax < 180f)
            Track(constraints, world.CreateConstraint<TwistAngle>(a, b)).Initialize(axis, axis, AngularLimit.FromDegree(MathF.Max(-180f, _twistMin), MathF.Min(180f, _twistMax)));
        return socket;
    }
}
