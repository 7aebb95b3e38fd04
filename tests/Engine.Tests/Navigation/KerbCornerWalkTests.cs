using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Navigation;

namespace Wandtown.Engine.Tests.Navigation;

/// <summary>Walkers that must not stall where a path hugs the corner of a kerb, a post or a wall.</summary>
public class KerbCornerWalkTests
{
    // The city steps its walkers at this rate; coarse frames swing them widest at corners.
    private const float FrameSeconds = 1f / 20f;

    [Theory]
    [InlineData(-42.646454f, 43.54419f, -43.00025f, 37.831036f, 2.0852957f)]
    public void a_walker_whose_path_hugs_a_building_corner_arrives(float sx, float sz, float gx, float gz, float speed)
    {
        using var world = new AgentWorld(NavTestMaps.KerbedBlock());
        world.Host.FrameSeconds = FrameSeconds;
        NavigationAgent agent = world.Spawn(new Vector3(sx, 0.15f, sz));
        agent.StoppingDistance = 1.3f;
        agent.Speed = speed;
        Assert.True(agent.SetDestination(new Vector3(gx, 0.15f, gz)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(WalksInTime(world, agent), $"stalled at {agent.Transform.Position}");
    }

    [Fact]
    public void every_complete_path_round_a_kerbed_block_is_walked_to_its_end()
    {
        using var world = new AgentWorld(NavTestMaps.KerbedBlock());
        world.Host.FrameSeconds = FrameSeconds;
        NavigationAgent agent = world.Spawn(new Vector3(-48f, 0f, 48f));
        agent.StoppingDistance = 1.3f;
        var random = new RandomSource(7);
        int walked = 0;
        for (int pair = 0; pair < 300; pair++)
        {
            var from = new Vector3(random.Range(-68f, -28f), 0f, random.Range(28f, 68f));
            if (!world.Mesh.SamplePosition(from, 1f, NavArea.AllAreas, out NavMeshSample start) || !agent.Warp(start.Position)) continue;
            if (!world.Mesh.TryGetRandomPoint(start.Position, 8f, NavArea.AllAreas, random, out Vector3 goal)) continue;
            agent.Speed = random.Range(1.5f, 4f);
            if (!agent.SetDestination(goal) || agent.PathStatus != NavPathStatus.Complete) continue;
            walked++;
            string corners = string.Join(" ", agent.PathCorners.ToArray());
            Assert.True(WalksInTime(world, agent),
                $"walker from {start.Position} to {goal} at speed {agent.Speed} stalled at {agent.Transform.Position}, path {corners}");
        }
        Assert.True(walked > 150, $"only {walked} complete paths");
    }

    /// <summary>Arrives within the time its path takes at its speed, with a few seconds to spare for starting, braking and corners.</summary>
    private static bool WalksInTime(AgentWorld world, NavigationAgent agent)
    {
        float seconds = agent.RemainingDistance / agent.Speed + 3f;
        return world.Host.StepUntil(() => AgentWorld.Arrived(agent), maxFrames: (int)(seconds / FrameSeconds));
    }
}
