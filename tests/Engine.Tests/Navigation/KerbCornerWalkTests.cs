using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Navigation;

namespace Wandtown.Engine.Tests.Navigation;

/// <summary>Walkers that must not stall where a path hugs the corner of a building, a kerb or a wall.</summary>
public class KerbCornerWalkTests
{
    // The city steps its walkers at this rate; coarse frames swing them widest at corners.
    private const float FrameSeconds = 1f / 20f;

    /// <summary>Two of the city's blocks with their buildings, as the city map builds them.</summary>
    private static NavigationGeometry Block(int which) => which == 0
        ? NavTestMaps.KerbedBlock(new Vector2(-48f, 48f),
            (new(-48f, 6.8f, 37.656f), new(8.163f, 13.3f, 7.974f)),
            (new(-38.333f, 6.8f, 37.648f), new(8.145f, 13.3f, 7.817f)),
            (new(-37.849f, 10f, 48f), new(8.59f, 19.7f, 8.084f)))
        : NavTestMaps.KerbedBlock(new Vector2(96f, 48f),
            (new(96f, 5.2f, 40.119f), new(7.994f, 10.1f, 13.097f)),
            (new(106.441f, 8.4f, 40.75f), new(7.945f, 16.5f, 12.577f)),
            (new(96f, 3.6f, 55.555f), new(7.735f, 6.9f, 13.823f)),
            (new(106.011f, 3.6f, 55.25f), new(8.902f, 6.9f, 13.012f)));

    [Theory]
    // The path runs down a cell edge past a building's corner; the walker reaches that corner a hair
    // to the blocked side of the edge.
    [InlineData(0, -42.646454f, 0.15f, 43.54419f, -43.00025f, 37.831036f, 2.0852957f)]
    // Turning sharply at speed between two buildings, the walker swings wide into a bay beside its path.
    [InlineData(1, 100.99975f, 0.15f, 49.396255f, 118.55125f, 47.235195f, 3.328538f)]
    public void a_walker_whose_path_hugs_a_building_corner_arrives(int block, float sx, float sy, float sz, float gx, float gz, float speed)
    {
        using var world = new AgentWorld(Block(block));
        world.Host.FrameSeconds = FrameSeconds;
        NavigationAgent agent = world.Spawn(new Vector3(sx, sy, sz));
        agent.StoppingDistance = 1.3f;
        agent.Speed = speed;
        Assert.True(agent.SetDestination(new Vector3(gx, 0f, gz)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(WalksInTime(world, agent), $"stalled at {agent.Transform.Position}");
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 11)]
    public void every_complete_path_across_a_city_block_is_walked_to_its_end(int block, int seed)
    {
        using var world = new AgentWorld(Block(block));
        world.Host.FrameSeconds = FrameSeconds;
        Vector2 center = block == 0 ? new Vector2(-48f, 48f) : new Vector2(96f, 48f);
        NavigationAgent agent = world.Spawn(new Vector3(center.X, 0f, center.Y));
        agent.StoppingDistance = 1.3f;
        var random = new RandomSource(seed);
        int walked = 0;
        for (int pair = 0; pair < 300; pair++)
        {
            var from = new Vector3(center.X + random.Range(-20f, 20f), 0f, center.Y + random.Range(-20f, 20f));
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
