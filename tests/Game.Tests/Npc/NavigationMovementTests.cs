/*
 * Checks how creature movement drives a navigation agent: walking, stopping, switching the agent
 * on and off, turning and measuring reach. Each test builds its own headless host and gets a
 * walker from one helper, with or without a baked floor. Those that need no path leave the floor
 * out, and the turning and reach checks are made without stepping a frame.
 */
using System.Numerics;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Navigation;

namespace Wandtown.Game.Tests.Npc;

public class NavigationMovementTests
{
    /// <summary>
    /// The floor box is centred at -0.5 with a half height of 0.5, so its top lies at height 0,
    /// where the walkers stand. The agent is added before the movement that drives it.
    /// </summary>
    private static (NavigationMovement Movement, NavigationAgent Agent) Walker(HeadlessHost host, Vector3 position, bool withFloor = true)
    {
        if (withFloor)
        {
            var geometry = new NavigationGeometry();
            geometry.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(15f, 0.5f, 15f));
            NavigationSystem.Of(host.Runtime).AddMesh(NavMeshBaker.Bake(geometry, new NavMeshBuildSettings())!);
        }
        var walker = new SceneObject("Walker");
        walker.Transform.Position = position;
        NavigationAgent agent = walker.AddComponent<NavigationAgent>();
        return (walker.AddComponent<NavigationMovement>(), agent);
    }

    [Fact]
    public void it_walks_to_its_target_and_a_stop_holds_it()
    {
        using var host = new HeadlessHost();
        (NavigationMovement movement, _) = Walker(host, new Vector3(-5f, 0f, 0f));
        movement.SetSpeed(4f);

        movement.SetTarget(new Vector3(5f, 0f, 0f));
        // The way is 10 units long, 2.5 s at speed 4, so 4 s leave room for speeding up and
        // slowing down.
        host.StepSeconds(4f);
        Assert.True(movement.IsTargetReached(new Vector3(5f, 0f, 0f), 0.3f));
        Assert.True(movement.CanReachCurrentTarget());

        movement.SetTarget(new Vector3(-5f, 0f, 0f));
        // The stop comes before a frame has run. Without it, a second at speed 4 would carry the
        // walker far outside the 0.3 tolerance.
        movement.Stop();
        host.StepSeconds(1f);
        Assert.True(movement.IsTargetReached(new Vector3(5f, 0f, 0f), 0.3f));
    }

    [Fact]
    public void a_stop_leaves_a_disabled_agent_off_and_a_new_target_switches_it_on()
    {
        using var host = new HeadlessHost();
        (NavigationMovement movement, NavigationAgent agent) = Walker(host, Vector3.Zero);

        movement.Disable();
        movement.Stop();
        Assert.False(agent.Enabled);

        movement.SetTarget(new Vector3(3f, 0f, 0f));
        Assert.True(agent.Enabled);
        Assert.False(agent.IsStopped);
        // No frame is stepped after the target is set, so the path has to be there as soon as the
        // call returns.
        Assert.True(agent.HasPath);
    }

    /// <summary>
    /// Each case starts from a yaw of 30, so a kept heading differs from one reset to 0. For (0, 5,
    /// -4) the height is ignored, which leaves straight back, a yaw of 180.
    /// </summary>
    public static TheoryData<Vector3, float> Headings() => new()
    {
        { new Vector3(3f, 0f, 0f), 90f },
        { new Vector3(0f, 5f, -4f), 180f },
        // Straight above or below there is no heading to take: the old one stays.
        { new Vector3(0f, 6f, 0f), 30f },
        { new Vector3(0f, -6f, 0f), 30f },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void it_turns_to_face_a_point_on_the_level_and_keeps_its_heading_for_one_overhead(Vector3 point, float expectedYaw)
    {
        using var host = new HeadlessHost();
        (NavigationMovement movement, _) = Walker(host, Vector3.Zero, withFloor: false);
        movement.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);

        movement.RotateTo(point);

        Assert.True(Rotation.Angle(movement.Transform.Rotation, Rotation.Euler(0f, expectedYaw, 0f)) < 0.1f);
    }

    [Fact]
    public void reach_counts_height_and_a_random_point_off_the_mesh_is_the_raw_point()
    {
        using var host = new HeadlessHost();
        (NavigationMovement movement, _) = Walker(host, new Vector3(500f, 0f, 500f), withFloor: false);
        movement.Random = new RandomSource(3);

        // A height difference of 2 is beyond the reach of 1.5, though the walker stands right
        // below. The next check, at exactly 1.5, shows that the limit itself counts as reached.
        Assert.False(movement.IsTargetReached(new Vector3(500f, 2f, 500f), 1.5f));
        Assert.True(movement.IsTargetReached(new Vector3(500f, 1.5f, 500f), 1.5f));
        // With no mesh to snap to, the point keeps the walker's height and lies within 20 of it on
        // the level.
        Vector3 point = movement.GetRandomPoint(20f);
        Assert.Equal(0f, point.Y);
        Assert.InRange(Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(500f, 500f)), 0f, 20f);
    }
}
