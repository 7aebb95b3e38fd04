/*
 * Checks how the world advances: that a run can be repeated exactly, that interpolated bodies are
 * drawn between physics steps, and that multithreaded stepping leaves a busy scene finite. RunPile
 * builds and steps the shared scene and returns its final poses as text. The single-threaded test
 * compares two such digests, while the multithreaded one only looks for NaN in its own. The
 * collection declared here keeps the multithreaded classes from running beside other tests.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Behaviour;

public class SteppingTests
{
    [Fact]
    public void single_threaded_stepping_repeats_exactly()
    {
        Assert.Equal(RunPile(multithreaded: false), RunPile(multithreaded: false));
    }

    [Fact]
    public void interpolation_shows_the_pose_between_the_last_two_steps()
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        // Frames come twice as often as physics steps, so every other frame has no new step and
        // only interpolation can move the drawn pose.
        fx.Host.FrameSeconds = 1f / 120f;
        Rigidbody smooth = fx.DynamicSphere("smooth", Vector3.Zero);
        Rigidbody plain = fx.DynamicSphere("plain", new Vector3(0f, 0f, 5f));
        smooth.Interpolate = true;
        smooth.Velocity = new Vector3(6f, 0f, 0f);
        plain.Velocity = new Vector3(6f, 0f, 0f);
        var seenSmooth = new List<float>();
        var seenPlain = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            fx.Host.Step();
            seenSmooth.Add(smooth.Transform.Position.X);
            seenPlain.Add(plain.Transform.Position.X);
        }
        // Plain moves in 0.1 m jumps every other frame; smooth moves 0.05 m every frame.
        Assert.Contains(seenPlain.Zip(seenPlain.Skip(1), (a, b) => b - a), d => MathF.Abs(d) < 1e-5f);
        // The first frames are skipped while interpolation gathers its poses. Uninterpolated
        // changes of 0 or 0.1 would both fall outside this range.
        Assert.All(seenSmooth.Skip(4).Zip(seenSmooth.Skip(5), (a, b) => b - a), d => Assert.InRange(d, 0.03f, 0.07f));
        // The drawn pose trails the simulated one by at most one step, 6 m/s over 1/60 s = 0.1 m,
        // with a little slack for rounding.
        Assert.InRange(smooth.Position.X - smooth.Transform.Position.X, 0f, 0.1001f);
    }

    /// <summary>A small pile knocked over by a ragdoll-like chain; returns a digest of every final pose.</summary>
    internal static string RunPile(bool multithreaded)
    {
        using var fx = new PhysicsFixture();
        fx.World.Multithreaded = multithreaded;
        fx.Ground();
        var bodies = new List<Rigidbody>();
        // Boxes stand three across in four layers; box 7 goes to x = 0.6, y = 2.6, z = 0.1. They
        // are 1 m wide but 0.6 m apart, so neighbours start out overlapping and push each other
        // away.
        for (int i = 0; i < 12; i++)
            bodies.Add(fx.DynamicBox($"box{i}", new Vector3(i % 3 * 0.6f, 0.5f + i / 3 * 1.05f, i % 2 * 0.1f), mass: 2f));
        Rigidbody previous = fx.DynamicSphere("link0", new Vector3(-3f, 4f, 0f), 0.2f);
        bodies.Add(previous);
        for (int i = 1; i < 5; i++)
        {
            Rigidbody link = fx.DynamicSphere($"link{i}", new Vector3(-3f + i * 0.5f, 4f, 0f), 0.2f);
            var joint = link.SceneObject.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = previous;
            // Links are 0.5 m apart, so this anchor lies halfway back to the previous link.
            joint.Anchor = new Vector3(-0.25f, 0f, 0f);
            bodies.Add(link);
            previous = link;
        }
        previous.Velocity = new Vector3(8f, 0f, 0f);
        fx.Host.StepSeconds(3f);
        Assert.All(bodies, b => Assert.True(b.Transform.Position.IsFinite()));
        return string.Join(";", bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Position.Z:R},{b.Transform.Rotation.W:R}"));
    }
}

/// <summary>The library's worker pool is shared by the whole process, so multithreaded tests run one at a time.</summary>
[CollectionDefinition(nameof(MultithreadedPhysics), DisableParallelization = true)]
public sealed class MultithreadedPhysics;

[Collection(nameof(MultithreadedPhysics))]
public class MultithreadedSteppingTests
{
    [Fact]
    public void multithreaded_stepping_settles_the_same_scene_to_finite_rest()
    {
        // RunPile already asserts finite positions; the text search also covers Rotation.W, which
        // it does not check.
        string digest = SteppingTests.RunPile(multithreaded: true);
        Assert.DoesNotContain("NaN", digest);
    }
}
