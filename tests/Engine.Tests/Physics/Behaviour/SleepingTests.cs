/*
 * Checks when a resting body leaves sleep. Both tests drop a unit crate at its resting height on
 * the ground, step until it sleeps, disturb it and look at where it ends up. One tries five kinds
 * of disturbance once each, and the other repeats a push at the very moment sleep begins.
 */
using System.Numerics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Behaviour;

public class SleepingTests
{
    public enum Disturbance { MovedByCode, Pushed, VelocitySet, HitByAnotherBody, GroundRemoved }

    [Theory]
    [InlineData(Disturbance.MovedByCode)]
    [InlineData(Disturbance.Pushed)]
    [InlineData(Disturbance.VelocitySet)]
    [InlineData(Disturbance.HitByAnotherBody)]
    [InlineData(Disturbance.GroundRemoved)]
    public void a_sleeping_body_wakes_when_disturbed(Disturbance disturbance)
    {
        using var fx = new PhysicsFixture();
        BoxCollider ground = fx.Ground();
        Rigidbody crate = fx.DynamicBox("crate", new Vector3(0f, 0.5f, 0f));
        fx.Host.StepSeconds(3f);
        Assert.True(crate.IsSleeping);
        Vector3 restingAt = crate.Transform.Position;
        switch (disturbance)
        {
            case Disturbance.MovedByCode: crate.Transform.Position = new Vector3(0f, 3f, 0f); break;
            case Disturbance.Pushed: crate.AddForce(new Vector3(5f, 0f, 0f), ForceMode.VelocityChange); break;
            case Disturbance.VelocitySet: crate.Velocity = new Vector3(0f, 5f, 0f); break;
            // The ball has radius 0.5, so its underside starts at 1.2, only 0.2 above the crate's
            // top, and it lands within the 0.3 seconds stepped below.
            case Disturbance.HitByAnotherBody: fx.DynamicSphere("ball", new Vector3(0.2f, 1.7f, 0f), mass: 5f); break;
            default: ground.Enabled = false; break;
        }
        fx.Host.StepSeconds(0.3f);
        Assert.False(crate.IsSleeping);
        Assert.NotEqual(restingAt, crate.Transform.Position);
    }

    [Fact]
    public void a_body_woken_on_the_step_it_would_fall_asleep_still_moves()
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        Rigidbody crate = fx.DynamicBox("crate", new Vector3(0f, 0.5f, 0f));
        // Push on every frame around the moment the island would settle; each push must take.
        fx.Host.StepUntil(() => crate.IsSleeping);
        for (int attempt = 0; attempt < 5; attempt++)
        {
            fx.Host.StepUntil(() => crate.IsSleeping);
            // The starting x is read afresh on each attempt, because earlier pushes have already
            // carried the crate along.
            float x = crate.Transform.Position.X;
            crate.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
            fx.Host.Step(10);
            // Friction slows the crate, so the test asks only for 5 cm of travel in ten frames,
            // enough to tell a push that took from one that was lost.
            Assert.True(crate.Transform.Position.X > x + 0.05f, $"attempt {attempt}: stayed at {crate.Transform.Position.X}");
        }
    }
}
