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
            case Move.StaticColliderParent: holder.Transform.Position = target - new Vector3(5f, 1f, 0f); break;
            default:
                crate.Transform.Position = target;
                expected = crate.GetComponent<BoxCollider>()!;
                break;
        }
        fx.Host.Step();

        Assert.True(fx.World.Raycast(target + new Vector3(-4f, 0f, 0f), Vector3.UnitX, out PhysicsHit hit, 10f));
        Assert.Same(expected, hit.Collider);
    }
}
