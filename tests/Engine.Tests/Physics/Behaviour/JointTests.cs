/*
 * Checks that joints hold bodies together, keep to their limits and let go when broken or
 * destroyed. Each test adds a BallSocketJoint or HingeJoint to a body's scene object and sets its
 * anchor and limits before the first step. It then steps the host and judges the joint by where
 * the bodies are. A joint without a ConnectedBody ties its body to a fixed place in the world.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Behaviour;

public class JointTests
{
    /// <summary>
    /// The hanging load is 2 kg × 9.81, about 19.6 N: more than 5 and far less than 1000. A break
    /// force of 0 gives way under any load, and infinity never does.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, true)]
    [InlineData(1000f, false)]
    [InlineData(float.PositiveInfinity, false)]
    public void a_joint_holding_a_hanging_weight_breaks_once_the_load_passes_its_break_force(float breakForce, bool breaks)
    {
        using var fx = new PhysicsFixture();
        Rigidbody weight = fx.DynamicSphere("weight", new Vector3(0f, 5f, 0f), radius: 0.2f, mass: 2f);
        var joint = weight.SceneObject.AddComponent<BallSocketJoint>();
        // Given in the body's own space, so the weight hangs 1 m below a point at height 6 and
        // starts at rest.
        joint.Anchor = new Vector3(0f, 1f, 0f);
        joint.BreakForce = breakForce;
        int brokenEvents = 0;
        joint.Broken += _ => brokenEvents++;
        fx.Host.StepSeconds(1f);
        Assert.Equal(breaks, joint.IsBroken);
        Assert.Equal(breaks ? 1 : 0, brokenEvents);
        if (breaks)
        {
            // Breaking removes the component from its object, yet IsBroken can still be read
            // through the reference kept here.
            Assert.Null(weight.GetComponent<BallSocketJoint>());
            Assert.True(weight.Transform.Position.Y < 3f, "a broken joint lets the weight fall");
        }
        else
        {
            Assert.InRange(weight.Transform.Position.Y, 4.9f, 5.1f);
        }
    }

    [Fact]
    public void destroying_a_joint_frees_the_body_and_a_hinge_keeps_its_bodies_within_their_limits()
    {
        using var fx = new PhysicsFixture();
        Rigidbody door = fx.DynamicBox("door", new Vector3(1f, 5f, 0f), size: new Vector3(2f, 0.2f, 0.2f));
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        // The left end of the 2 m door, which puts the hinge at X 0 and height 5 with the free tip
        // 2 m away.
        hinge.Anchor = new Vector3(-1f, 0f, 0f);
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 30f;
        fx.Host.StepSeconds(2f);
        Vector3 tip = door.Transform.TransformPoint(new Vector3(1f, 0f, 0f));
        float drop = 5f - tip.Y;
        // At the limit of 30° the tip hangs 2 × sin 30° = 1 m below the hinge; the range leaves
        // room for a soft limit.
        Assert.InRange(drop, 0.5f, 1.3f);
        SceneObject.Destroy(hinge);
        fx.Host.StepSeconds(1f);
        Assert.True(door.Transform.Position.Y < 2f, $"door at {door.Transform.Position}");
    }

    [Fact]
    public void a_ragdoll_chain_with_swing_limits_stays_together_and_its_limbs_do_not_collide_with_each_other()
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        Rigidbody upper = fx.DynamicBox("upper", new Vector3(0f, 3f, 0f), size: new Vector3(0.3f, 1f, 0.3f));
        // The upper limb ends at 2.5 and this one's top is at 2.45, so the two faces start 0.05 m
        // apart, and that is why the sockets are later allowed up to 0.1 m between them.
        Rigidbody lower = fx.DynamicBox("lower", new Vector3(0f, 1.95f, 0f), size: new Vector3(0.3f, 1f, 0.3f));
        var knee = lower.SceneObject.AddComponent<BallSocketJoint>();
        knee.ConnectedBody = upper;
        knee.Anchor = new Vector3(0f, 0.5f, 0f);
        knee.SwingLimit = 45f;
        knee.TwistMin = -10f;
        knee.TwistMax = 10f;
        var journal = fx.Listen<PhysicsJournal>(lower);
        upper.Velocity = new Vector3(2f, 0f, 0f);
        fx.Host.StepSeconds(3f);
        // The swinging limbs would touch at the knee, so a missing entry shows that the joint
        // keeps its two bodies from colliding with each other.
        Assert.DoesNotContain("contact+ upper", journal.Entries);
        Vector3 socketOnLower = lower.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        Vector3 socketOnUpper = upper.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f));
        Assert.True(Vector3.Distance(socketOnLower, socketOnUpper) < 0.1f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    public void a_swing_limit_keeps_a_pushed_limb_inside_its_cone(float limit)
    {
        using var fx = new PhysicsFixture();
        Rigidbody limb = fx.DynamicBox("limb", new Vector3(0f, 4.5f, 0f), size: new Vector3(0.2f, 1f, 0.2f));
        var shoulder = limb.SceneObject.AddComponent<BallSocketJoint>();
        shoulder.Anchor = new Vector3(0f, 0.5f, 0f);
        // The limb hangs down from the shoulder, so the cone opens around straight down and the
        // swing is measured from there.
        shoulder.Axis = -Vector3.UnitY;
        shoulder.SwingLimit = limit;
        fx.Host.Step();
        limb.AddForceAtPosition(new Vector3(10f, 0f, 0f), limb.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f)), ForceMode.Impulse);
        float widest = 0f;
        for (int i = 0; i < 120; i++)
        {
            fx.Host.Step();
            // The limb swings out and back, so the largest angle over the two seconds is kept; the
            // final angle could hide an overshoot. The lower bound below makes sure that the knock
            // was hard enough to test the limit.
            widest = MathF.Max(widest, Engine.Mathematics.Vec.Angle(limb.Transform.TransformDirection(-Vector3.UnitY), -Vector3.UnitY));
        }
        // The library's limits are soft: a hard knock overshoots a little before the limit pulls back.
        Assert.InRange(widest, limit * 0.5f, limit + 10f);
    }
}
