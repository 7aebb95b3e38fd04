/*
 * Pushes agents and meshes through awkward input: non-finite targets, very long frames, zero
 * speed, a mesh taken away at run time and floors stacked above each other. Each test builds its
 * own AgentWorld from a small map, spawns agents, steps the host and reads positions or return
 * values back. Refusals show up as false or an Invalid status, not as exceptions.
 */
using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Navigation;

namespace Wandtown.Engine.Tests.Navigation;

public class NavigationRobustnessTests
{
    [Fact]
    public void non_finite_targets_are_refused_and_leave_the_agent_where_it_is()
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        NavigationAgent agent = world.Spawn(new Vector3(1f, 0f, 1f));
        var nan = new Vector3(float.NaN, 0f, 0f);

        Assert.False(agent.SetDestination(nan));
        Assert.False(agent.Warp(new Vector3(0f, float.PositiveInfinity, 0f)));
        // The infinite search distance would accept any finite point, so only the NaN in the
        // position can cause the refusal.
        Assert.False(world.Mesh.SamplePosition(nan, float.PositiveInfinity, NavArea.AllAreas, out _));
        Assert.Equal(NavPathStatus.Invalid, world.Mesh.FindPath(nan, Vector3.Zero, NavArea.AllAreas, new NavPath()));
        // Stepping afterwards shows that the refused calls left no destination or position behind
        // that would move the agent later.
        world.Host.Step(5);
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Transform.Position);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void long_frames_do_not_carry_an_agent_through_a_wall(float frameSeconds)
    {
        using var world = new AgentWorld(NavTestMaps.FloorWithWall());
        world.Host.FrameSeconds = frameSeconds;
        NavigationAgent agent = world.Spawn(new Vector3(0f, 0f, -2f));
        // At this speed a 0.5 s frame could cover 10 units and a 2 s frame 40, while the target is
        // only 7 away on the far side of the wall.
        agent.Speed = 20f;
        agent.Acceleration = 100f;
        agent.SetDestination(new Vector3(0f, 0f, 5f));

        for (int i = 0; i < 20; i++)
        {
            world.Host.Step();
            Vector3 p = agent.Transform.Position;
            Assert.True(p.IsFinite());
            // Both limits must be broken to fail: going round the end at x = 8.5, z = 0 is
            // allowed, x = 0, z = 0 is not.
            Assert.False(MathF.Abs(p.X) < 8.4f && MathF.Abs(p.Z) < 0.9f, $"agent at {p} is inside the wall's reach");
        }
    }

    [Fact]
    public void an_agent_that_cannot_move_stays_put_without_faults()
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        NavigationAgent agent = world.Spawn(new Vector3(0f, 0f, 0f));
        // With both at zero, any division by speed or acceleration could yield NaN or infinity,
        // hence the finite check below.
        agent.Speed = 0f;
        agent.Acceleration = 0f;
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        world.Host.Step(30);
        Assert.True(agent.Transform.Position.IsFinite());
        Assert.True(agent.Transform.Position.X < 0.1f);
    }

    [Fact]
    public void removing_the_mesh_leaves_agents_off_it_and_bringing_it_back_re_attaches_them()
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        NavigationAgent agent = world.Spawn(new Vector3(2f, 0f, 2f));
        world.System.RemoveMesh(world.Mesh);
        // Detaching shows at once, without a step; attaching again is only checked after one.
        Assert.False(agent.IsOnMesh);
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 0f)));

        world.System.AddMesh(world.Mesh);
        world.Host.Step();
        Assert.True(agent.IsOnMesh);
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
    }

    [Fact]
    public void agents_on_different_floors_do_not_push_each_other()
    {
        NavigationGeometry geometry = NavTestMaps.Floor();
        // The centre height of 3.1 plus 0.1 puts the upper floor at 3.2, where the second agent
        // spawns. Both share x and z, so a separation that ignored height would see them overlap
        // and push.
        geometry.AddBox(new Vector3(0f, 3.1f, 0f), new Vector3(5f, 0.1f, 5f));
        using var world = new AgentWorld(geometry);
        NavigationAgent below = world.Spawn(new Vector3(1f, 0f, 1f), "below");
        NavigationAgent above = world.Spawn(new Vector3(1f, 3.2f, 1f), "above");
        world.Host.Step(10);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 1f), below.Transform.Position) < 1e-3f, $"below moved to {below.Transform.Position}");
        Assert.True(Vector3.Distance(new Vector3(1f, 3.2f, 1f), above.Transform.Position) < 1e-3f, $"above moved to {above.Transform.Position}");
    }
}
