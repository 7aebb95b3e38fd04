/*
 * Checks that physics and scene transforms agree in two situations: a world whose only dynamic
 * body has fallen asleep, and a world stepped on worker threads. The first test lets a crate
 * settle, moves one node by code, steps once and raycasts at the new place. The second runs one
 * scene of 400 spheres twice, single threaded and multithreaded, and compares text digests of the
 * final transforms, so the two runs must match digit for digit.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Behaviour;

/// <summary>A world where everything sleeps does no work per body, yet still follows whatever code moves.</summary>
public class SettledWorldTests
{
    public enum Move { StaticCollider, StaticColliderParent, SleepingBody }

    [Theory]
    [InlineData(Move.StaticCollider)]
    [InlineData(Move.StaticColliderParent)]
    [InlineData(Move.SleepingBody)]
    public void a_node_moved_by_code_while_everything_sleeps_is_found_at_its_new_place(Move move)
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        Rigidbody crate = fx.DynamicBox("crate", new Vector3(0f, 0.5f, 0f));
        var holder = new SceneObject("holder");
        BoxCollider post = fx.StaticBox("post", new Vector3(5f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
        post.Transform.SetParent(holder.Transform);
        fx.Host.StepSeconds(3f);
        Assert.True(crate.IsSleeping);

        Vector3 target = new(0f, 1f, 8f);
        Collider expected = post;
        switch (move)
        {
            case Move.StaticCollider: post.Transform.Position = target; break;
            // The post sits 5 m along x and 1 m up from the holder, so the holder goes to (-5, 0,
            // 8) to bring the post to (0, 1, 8).
            case Move.StaticColliderParent: holder.Transform.Position = target - new Vector3(5f, 1f, 0f); break;
            default:
                crate.Transform.Position = target;
                expected = crate.GetComponent<BoxCollider>()!;
                break;
        }
        fx.Host.Step();

        // The ray starts 4 m to the left at the target's own height, so it runs above the ground
        // and meets the moved collider's side face.
        Assert.True(fx.World.Raycast(target + new Vector3(-4f, 0f, 0f), Vector3.UnitX, out PhysicsHit hit, 10f));
        Assert.Same(expected, hit.Collider);
    }
}
[Collection(nameof(MultithreadedPhysics))]
public class MultithreadedPoseTests
{
    [Fact]
    public void multithreaded_stepping_writes_every_node_as_single_threaded_stepping_does()
    {
        // Enough free bodies for the poses to be written on the worker threads, and some on child nodes, which are not.
        Assert.Equal(FlyApart(multithreaded: false), FlyApart(multithreaded: true));
    }

    private static string FlyApart(bool multithreaded)
    {
        using var fx = new PhysicsFixture();
        fx.World.Multithreaded = multithreaded;
        fx.World.Gravity = Vector3.Zero;
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(0f, 50f, 0f);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 400; i++)
        {
            Rigidbody body = fx.DynamicSphere($"ball{i}", new Vector3(i % 20 * 3f, 0f, i / 20 * 3f), 0.4f);
            // Ten of the 400 bodies (i = 0, 40, up to 360) hang under a holder raised to y = 50,
            // so their local and world positions differ and a pose written in the wrong space
            // would show.
            if (i % 40 == 0) body.Transform.SetParent(holder.Transform);
            body.Velocity = new Vector3(i % 7 - 3f, i % 5 - 2f, i % 3 - 1f) * 0.5f;
            body.AngularVelocity = new Vector3(0f, i % 4, 0f);
            bodies.Add(body);
        }
        fx.Host.Step(30);
        Assert.All(bodies, b => Assert.True(Vector3.Distance(b.Position, b.Transform.Position) < 1e-4f, b.Name));
        // The R format round-trips a float, so even a last-bit difference between the runs changes
        // the string.
        return string.Join(";", bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Position.Z:R},{b.Transform.Rotation.Y:R}"));
    }
}
