using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wandtown.Engine.Physics;

/// <summary>
/// Decides which shape pairs touch: the layer matrix and joined bodies before the narrow phase;
/// after it, triggers record the overlap and push nothing, and mesh contacts are smoothed across
/// triangle edges. Runs on worker threads when stepping is multithreaded; it only reads.
/// </summary>
internal sealed class CollisionFilters(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter _edges = new();

    /// <summary>
    /// Which shape pairs the library keeps as candidates: besides shapes of one body, a pair in which neither body
    /// is dynamic is left out, as the library never lets two such bodies touch (triggers on them are found by
    /// <see cref="TriggerTracker"/>'s own searches). A standing crowd's kinematic limbs are most of the world's
    /// overlapping boxes, and each kept pair is looked at again at every step. A body whose motion changes has its
    /// pairs found again at once (<see cref="PhysicsWorld.FindPairsOf"/>).
    /// </summary>
    public static bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        return a.RigidBody != b.RigidBody && (a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic);
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ShapeMath.ColliderOf(proxyA) is not { } a || ShapeMath.ColliderOf(proxyB) is not { } b) return true;
        if (!world.Layers.Collide(a.Layer, b.Layer)) return false;
        return a.Body is not { } bodyA || b.Body is not { } bodyB || !bodyA.IsJointedTo(bodyB);
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (ShapeMath.ColliderOf(shapeA) is not { } a || ShapeMath.ColliderOf(shapeB) is not { } b) return true;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (penetration >= 0f) world.Triggers.Record(a, b);
            return false;
        }
        if (shapeA is MeshTriangleShape || shapeB is MeshTriangleShape)
            return ((INarrowPhaseFilter)_edges).Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        return true;
    }
}
