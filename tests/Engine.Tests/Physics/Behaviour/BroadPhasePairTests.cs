using System.Numerics;
using Jitter2.Collision;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Behaviour;

public class BroadPhasePairTests
{
    // Two crowds fly past each other close enough for the broad phase to pair them, but never touch. Once they are
    // apart, every pair between them is stale: the narrow phase would walk it each step for nothing.
    [Fact]
    public void crowds_that_flew_past_each_other_leave_no_pairs_behind_soon_after()
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 64; i++)
        {
            bodies.Add(Flying(fx, $"east_{i}", new Vector3(-12f, 0f, i * 0.6f), 20f));
            bodies.Add(Flying(fx, $"west_{i}", new Vector3(12f, 0.6f, i * 0.6f), -20f));
        }
        DynamicTree tree = fx.World.Jitter.DynamicTree;
        int mostPairs = 0;
        for (int step = 0; step < 45; step++)
        {
            fx.Host.Step();
            mostPairs = Math.Max(mostPairs, tree.HashSetInfo.Count);
        }
        int whilePassing = StalePairs(tree);
        fx.Host.Step(45);

        Assert.True(whilePassing > 0, "the crowds never shared a broad-phase pair: the test shows nothing");
        Assert.Equal(0, StalePairs(tree));
        Assert.All(bodies, body => Assert.Equal(20f, MathF.Abs(body.Velocity.X), 0.01f));
    }

    private static Rigidbody Flying(PhysicsFixture fx, string name, Vector3 position, float speed)
    {
        Rigidbody body = fx.DynamicSphere(name, position, radius: 0.25f);
        body.Velocity = new Vector3(speed, 0f, 0f);
        return body;
    }

    /// <summary>Pairs held beyond those whose widened boxes still meet.</summary>
    private static int StalePairs(DynamicTree tree)
    {
        var proxies = new List<IDynamicTreeProxy>();
        foreach (IDynamicTreeProxy proxy in tree.Proxies) proxies.Add(proxy);
        int meeting = 0;
        for (int a = 0; a < proxies.Count; a++)
        for (int b = a + 1; b < proxies.Count; b++)
        {
            TreeBox boxA = tree.Nodes[proxies[a].NodePtr].ExpandedBox;
            if (!boxA.Disjoint(tree.Nodes[proxies[b].NodePtr].ExpandedBox.AsJBoundingBox())) meeting++;
        }
        return tree.HashSetInfo.Count - meeting;
    }
}
