using System.Numerics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Behaviour;

public class KinematicFollowTests
{
    // A walker moved once a frame (as navigation moves a creature in its update) pushes a crate. However
    // many fixed steps a frame runs, the walker must push at its own pace and be where its node is once
    // the frame's steps are done; covering the whole frame's walk in the first step rams the crate away.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 12f)]
    public void a_walker_moved_once_a_frame_pushes_at_its_own_pace_and_keeps_up_with_its_node(float frameSeconds)
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        Rigidbody walker = fx.DynamicBox("walker", new Vector3(-2f, 0.5f, 0f));
        walker.IsKinematic = true;
        Rigidbody crate = fx.DynamicBox("crate", new Vector3(0f, 0.5f, 0f), mass: 5f);
        fx.Host.StepSeconds(0.5f);
        const float pace = 2f;
        float fastestCrate = 0f, fastestWalker = 0f;
        for (float t = 0f; t < 2f; t += frameSeconds)
        {
            walker.Transform.Position += new Vector3(pace * frameSeconds, 0f, 0f);
            fx.Host.Step(frameSeconds);
            fastestCrate = MathF.Max(fastestCrate, crate.Velocity.Length());
            fastestWalker = MathF.Max(fastestWalker, walker.Velocity.Length());
            Assert.Equal(walker.Transform.Position.X, walker.Position.X, 3);
        }
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
        Assert.True(fastestCrate < pace * 1.5f, $"crate thrown at {fastestCrate} m/s by a walker at {pace} m/s");
        Assert.InRange(fastestWalker, pace * 0.9f, pace * 1.1f);
    }
}
