using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Wandtown.Engine.Physics;

/// <summary>Holds two bodies together as they are when the joint forms (a glued prop that can break off).</summary>
public sealed class FixedJoint : Joint
{
    internal override BallSocket Build(World world, JitterBody a, JitterBody b, Vector3 anchor, List<Constraint> constraints)
    {
        var weld = new WeldJoint(world, a, b, anchor);
        constraints.AddRange(weld.Constraints);
        return weld.BallSocket;
    }
}
