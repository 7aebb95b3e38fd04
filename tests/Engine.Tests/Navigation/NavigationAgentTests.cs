/*
 * Runs agents on baked maps frame by frame and checks how they walk, attach to the mesh and make
 * way for each other. A test usually creates an AgentWorld, spawns agents, sets destinations and
 * then steps the host until they arrive or the frames run out. Conditions given to StepUntil often
 * also record the closest approach, so that a brush in mid-walk is caught and not just the final
 * state. Agents in one world affect each other, so the order of spawning, setting goals and
 * stepping matters.
 */
using System.Numerics;
using Wandtown.Engine.Navigation;

namespace Wandtown.Engine.Tests.Navigation;

public class NavigationAgentWalkingTests
{
    [Fact]
    public void an_agent_walks_around_a_wall_to_its_destination_and_faces_where_it_goes()
    {
        using var world = new AgentWorld(NavTestMaps.FloorWithWall());
        NavigationAgent agent = world.Spawn(new Vector3(0f, 0f, -5f));

        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        float leastClearance = float.MaxValue;
        // The condition doubles as a probe: it records clearance and asserts that the agent is on
        // the mesh while it is under way, then says whether it has arrived.
        bool arrived = world.Host.StepUntil(() =>
        {
            Vector3 p = agent.Transform.Position;
            // A segment from p to p has no length, so this is the distance of a single point from
            // the wall.
            leastClearance = MathF.Min(leastClearance, NavTestMaps.SegmentDistanceToRect(p, p, new Vector2(-8f, -0.5f), new Vector2(8f, 0.5f)));
            Assert.True(world.Mesh.SamplePosition(p, 0.01f, NavArea.AllAreas, out _), $"agent left the mesh at {p}");
            return AgentWorld.Arrived(agent);
        }, maxFrames: 900);

        Assert.True(arrived, $"agent stuck at {agent.Transform.Position}");
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, 5f)) < 0.05f);
        // The radius of 0.5 less one cell of 0.25.
        Assert.True(leastClearance >= 0.25f, $"agent came {leastClearance} m from the wall");
    }

    [Fact]
    public void an_agent_turns_towards_its_heading()
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        NavigationAgent agent = world.Spawn(new Vector3(0f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.Host.Step(60);
        // A dot product of 0.99 allows about 8° between the facing and the heading.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f, $"facing {agent.Transform.Forward}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void an_agent_stops_at_its_stopping_distance(float stoppingDistance)
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        NavigationAgent agent = world.Spawn(new Vector3(-10f, 0f, -10f));
        agent.StoppingDistance = stoppingDistance;
        var destination = new Vector3(10f, 0f, 5f);
        agent.SetDestination(destination);

        Assert.True(world.Host.StepUntil(() => AgentWorld.Arrived(agent), maxFrames: 900));
        // Further frames after arrival show that the agent stays put and does not creep on towards
        // the goal.
        world.Host.Step(30);

        float left = Vector3.Distance(agent.Transform.Position, destination);
        // Bounded on both sides, so stopping too early fails as well as walking too close. The
        // straight way is 25 m, longer than any of the stopping distances.
        Assert.InRange(left, stoppingDistance - 0.05f, stoppingDistance + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void a_stopped_agent_keeps_its_path_and_resumes_when_released()
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        NavigationAgent agent = world.Spawn(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        world.Host.Step(20);
        agent.IsStopped = true;
        // Read right after stopping, with no frame between. The exact comparison below therefore
        // allows no braking slide at all.
        Vector3 held = agent.Transform.Position;
        world.Host.Step(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Assert.True(world.Host.StepUntil(() => AgentWorld.Arrived(agent), maxFrames: 900));
    }
}

public class NavigationAgentAttachmentTests
{
    [Fact]
    public void warping_puts_the_agent_on_the_nearest_mesh_point_and_it_walks_on_from_there()
    {
        using var world = new AgentWorld(NavTestMaps.FloorWithWall());
        NavigationAgent agent = world.Spawn(new Vector3(-5f, 0f, -5f));
        agent.SetDestination(new Vector3(-5f, 0f, -10f));

        // This point lies in the strip the agent radius keeps clear along the wall, which ends at
        // z = 0.5 + 0.5 = 1, so the agent lands at (4, 0, 1). A warp also drops the path it had.
        Assert.True(agent.Warp(new Vector3(4f, 0.8f, 0.9f)));
        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(4f, 0f, 1f)) < 0.05f, $"warped to {agent.Transform.Position}");

        // A failed warp returns false and leaves the agent where it was, as the next check shows.
        Assert.False(agent.Warp(new Vector3(4f, 20f, 0f)), "nothing within reach of a point high in the air");
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(4f, 0f, 1f)) < 0.05f);

        Assert.True(agent.SetDestination(new Vector3(4f, 0f, 8f)));
        Assert.True(world.Host.StepUntil(() => AgentWorld.Arrived(agent), maxFrames: 600));
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(4f, 0f, 8f)) < 0.05f);
    }

    [Fact]
    public void an_agent_thrown_off_the_mesh_waits_silently_and_re_attaches_where_it_lands()
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        NavigationAgent agent = world.Spawn(new Vector3(-10f, 0f, 0f));
        var destination = new Vector3(10f, 0f, 0f);
        agent.SetDestination(destination);
        world.Host.Step(10);

        // Thrown: high in the air, as physics would carry it.
        var flying = new Vector3(0f, 6f, 5f);
        agent.Transform.Position = flying;
        world.Host.Step();
        Assert.False(agent.IsOnMesh);
        // Off the mesh a new destination is refused, and setting IsStopped has no effect: it still
        // reads false.
        Assert.False(agent.SetDestination(destination));
        agent.IsStopped = true;
        Assert.False(agent.IsStopped);
        world.Host.Step(10);
        // Exact equality: the agent must not pull the object back while something else moves it.
        Assert.Equal(flying, agent.Transform.Position);

        // Landed, a little above the floor.
        agent.Transform.Position = new Vector3(0f, 0.3f, 5f);
        world.Host.Step();
        Assert.True(agent.IsOnMesh);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, 5f)) < 0.2f, $"re-attached at {agent.Transform.Position}");
        // No destination is set after landing, so the agent must have kept its goal through the
        // flight and planned anew from the landing point.
        Assert.True(agent.HasPath, "the path is planned again from where it landed");
        Assert.True(world.Host.StepUntil(() => AgentWorld.Arrived(agent), maxFrames: 900));
        Assert.True(Vector3.Distance(agent.Transform.Position, destination) < 0.05f);
        // Silent means no log entries of any level, not just no errors.
        Assert.Empty(world.Host.LogCapture.Entries);
    }

    [Fact]
    public void a_disabled_agent_ignores_calls_and_re_enabling_attaches_it_at_the_nearest_point()
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        NavigationAgent agent = world.Spawn(new Vector3(0f, 0f, 0f));
        agent.Enabled = false;

        // While disabled the agent refuses both calls, and the stop and reset that follow change
        // nothing and do not throw.
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.False(agent.Warp(new Vector3(3f, 0f, 3f)));
        agent.IsStopped = true;
        agent.ResetPath();
        Assert.False(agent.IsStopped);
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnMesh);

        agent.Transform.Position = new Vector3(40f, 12f, 3f);
        world.Host.Step(5);
        // Stepping the world leaves a disabled agent's object where it was put, even far from the
        // mesh.
        Assert.Equal(new Vector3(40f, 12f, 3f), agent.Transform.Position);

        agent.Enabled = true;
        // Attaching happens within the setter, with no step needed. It reaches some 28 m here,
        // down from y = 12 and in from x = 40, whereas the enabled agent thrown 6 m up in the test
        // above stays off the mesh.
        Assert.True(agent.IsOnMesh);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(14.5f, 0f, 3f)) < 0.2f, $"attached at {agent.Transform.Position}");
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 3f)));
        Assert.Empty(world.Host.LogCapture.Entries);
    }

    [Fact]
    public void an_agent_placed_before_any_mesh_attaches_when_one_arrives()
    {
        // Uses the host directly because AgentWorld adds its mesh on construction, which would be
        // too early here.
        using var host = new Wandtown.Engine.Hosting.HeadlessHost();
        var obj = new Wandtown.Engine.Core.SceneObject("early");
        obj.Transform.Position = new Vector3(2f, 0.5f, 2f);
        NavigationAgent agent = obj.AddComponent<NavigationAgent>();
        host.Step();
        Assert.False(agent.IsOnMesh);

        NavigationSystem.Of(host.Runtime).AddMesh(NavTestMaps.Bake(NavTestMaps.Floor()));
        // The waiting agent picks up the new mesh during a step, which also brings it down from y
        // = 0.5 to the floor.
        host.Step();
        Assert.True(agent.IsOnMesh);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
    }
}

public class NavigationCrowdTests
{
    /// <summary>
    /// Every agent starts 8 m from the origin, so two equally fast walkers would meet there if
    /// neither gave way.
    /// </summary>
    [Theory]
    [InlineData(-8f, 0f, 8f, 0f, 0f, -8f, 0f, 8f)] // crossing at right angles
    [InlineData(-8f, 0f, 8f, 0f, 8f, 0f, -8f, 0f)] // head on
    public void two_agents_with_crossing_paths_pass_without_overlapping(float ax, float az, float bx, float bz, float cx, float cz, float dx, float dz)
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        NavigationAgent first = world.Spawn(new Vector3(ax, 0f, az), "first");
        NavigationAgent second = world.Spawn(new Vector3(cx, 0f, cz), "second");
        var firstGoal = new Vector3(bx, 0f, bz);
        var secondGoal = new Vector3(dx, 0f, dz);
        first.SetDestination(firstGoal);
        second.SetDestination(secondGoal);

        float closest = float.MaxValue;
        bool bothArrived = world.Host.StepUntil(() =>
        {
            Vector3 a = first.Transform.Position, b = second.Transform.Position;
            // Measured from above, and compared below with the sum of both radii less 2 cm of
            // tolerance.
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
            return AgentWorld.Arrived(first) && AgentWorld.Arrived(second);
        }, maxFrames: 900);

        Assert.True(closest >= first.Radius + second.Radius - 0.02f, $"agents came within {closest} m");
        Assert.True(bothArrived, $"stuck at {first.Transform.Position} and {second.Transform.Position}");
        Assert.True(Vector3.Distance(first.Transform.Position, firstGoal) < 0.1f);
        Assert.True(Vector3.Distance(second.Transform.Position, secondGoal) < 0.1f);
    }

    [Fact]
    public void an_agent_walks_round_a_stopped_agent_standing_on_its_path()
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        NavigationAgent standing = world.Spawn(new Vector3(0f, 0f, 0f), "standing");
        // Gives the agent a path before it is stopped, without a step between, so it stands
        // exactly at the origin and in the walker's straight way.
        standing.SetDestination(new Vector3(0f, 0f, 0.5f));
        standing.IsStopped = true;
        NavigationAgent walker = world.Spawn(new Vector3(-8f, 0f, 0f), "walker");
        var goal = new Vector3(8f, 0f, 0f);
        walker.SetDestination(goal);

        float closest = float.MaxValue;
        Assert.True(world.Host.StepUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(walker.Transform.Position, standing.Transform.Position));
            return AgentWorld.Arrived(walker);
        }, maxFrames: 900));
        Assert.True(closest >= 0.98f, $"walker came within {closest} m");
        // The walker has to do all the avoiding: the stopped agent may not be pushed aside even
        // slightly.
        Assert.Equal(new Vector3(0f, 0f, 0f), standing.Transform.Position);
        Assert.True(Vector3.Distance(walker.Transform.Position, goal) < 0.1f);
    }

    /// <summary>
    /// The lane is 1.5 m wide, and the radius of 0.5 on each side leaves a strip of 0.5 m for a
    /// walker's centre. Two centres need about 1 m between them, so they cannot pass inside and one
    /// has to back out.
    /// </summary>
    [Theory]
    [InlineData(-2f, 2f)] // meeting in the middle of the lane
    [InlineData(-4f, 8f)] // the one that gives way outside the lane
    [InlineData(-8f, 4f)] // the one that gives way deep in the lane, with most of it to back out of
    public void two_walkers_meeting_head_on_in_a_lane_one_walker_wide_both_get_through(float firstStart, float secondStart)
    {
        using var world = new AgentWorld(NavTestMaps.FloorWithLane());
        NavigationAgent first = world.Spawn(new Vector3(firstStart, 0f, 0f), "first");
        NavigationAgent second = world.Spawn(new Vector3(secondStart, 0f, 0f), "second");
        var firstGoal = new Vector3(9f, 0f, 0f);
        var secondGoal = new Vector3(-9f, 0f, 0f);
        first.SetDestination(firstGoal);
        second.SetDestination(secondGoal);

        // Both must be near their goals at the same moment, but need not stand still as Arrived
        // would ask. The frame limit is higher than in the open-floor tests, since one walker
        // first has to make room.
        bool bothArrived = world.Host.StepUntil(() =>
            Vector3.Distance(first.Transform.Position, firstGoal) < 0.1f && Vector3.Distance(second.Transform.Position, secondGoal) < 0.1f, maxFrames: 1200);

        Assert.True(bothArrived, $"stuck at {first.Transform.Position} and {second.Transform.Position}");
    }

    [Fact]
    public void two_walkers_each_standing_nearer_the_others_end_do_not_wait_for_each_other()
    {
        // The first stands about 1.04 m from the second's goal, while the second is 2.06 m from
        // it, and the same holds the other way round. If each yielded to whoever stood nearer an
        // end, both would wait for ever.
        using var world = new AgentWorld(NavTestMaps.Floor());
        NavigationAgent first = world.Spawn(new Vector3(0f, 0f, 0f), "first");
        NavigationAgent second = world.Spawn(new Vector3(1f, 0f, 0.2f), "second");
        var firstGoal = new Vector3(2f, 0f, 0.5f);
        var secondGoal = new Vector3(-1f, 0f, -0.3f);
        first.SetDestination(firstGoal);
        second.SetDestination(secondGoal);

        bool bothArrived = world.Host.StepUntil(() =>
            Vector3.Distance(first.Transform.Position, firstGoal) < 0.1f && Vector3.Distance(second.Transform.Position, secondGoal) < 0.1f, maxFrames: 600);

        Assert.True(bothArrived, $"stuck at {first.Transform.Position} and {second.Transform.Position}");
    }

    /// <summary>
    /// The two ways a held spot comes free: its holder leaves for another goal, or its agent is
    /// disabled in place.
    /// </summary>
    public enum SpotFrees { HolderWalksOff, HolderSwitchedOff }

    [Theory]
    [InlineData(SpotFrees.HolderWalksOff)]
    [InlineData(SpotFrees.HolderSwitchedOff)]
    public void a_walker_kept_from_its_spot_walks_on_once_the_spot_frees(SpotFrees how)
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        var spot = new Vector3(4f, 0f, 0f);
        NavigationAgent holder = world.Spawn(spot, "holder");
        // Sends the holder to where it already stands, so that it occupies the spot as an agent
        // that has arrived.
        holder.SetDestination(spot);
        NavigationAgent walker = world.Spawn(new Vector3(-6f, 0f, 0f), "walker");
        walker.SetDestination(spot);
        world.Host.StepSeconds(6f);
        // First makes sure the walker has really given up moving, short of the spot; otherwise the
        // later arrival would prove nothing.
        Assert.True(walker.Velocity == Vector3.Zero && Vector3.Distance(walker.Transform.Position, spot) > 0.9f, $"the walker should wait beside the held spot, at {walker.Transform.Position}");

        if (how == SpotFrees.HolderWalksOff) holder.SetDestination(new Vector3(4f, 0f, 10f));
        else holder.Enabled = false;

        // The walker gets no new destination, so it must notice the free spot by itself. Its
        // distance is checked as well, so that resting beside the spot does not pass.
        Assert.True(world.Host.StepUntil(() => AgentWorld.Arrived(walker) && Vector3.Distance(walker.Transform.Position, spot) < 0.1f, maxFrames: 300),
            $"the walker stayed at {walker.Transform.Position}");
    }

    [Theory]
    [InlineData(12)]
    [InlineData(30)]
    public void a_crowd_sent_to_one_point_gathers_round_it_without_stacking_and_settles(int count)
    {
        using var world = new AgentWorld(NavTestMaps.Floor());
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < count; i++)
        {
            // Agents start in rows of six, 1.5 m apart, clear of each other. i / 6 is an integer
            // division giving the row: agent 7 is in column 1, row 1, at (-10.5, 0, -10.5).
            NavigationAgent agent = world.Spawn(new Vector3(-12f + (i % 6) * 1.5f, 0f, -12f + i / 6 * 1.5f), $"agent {i}");
            agent.SetDestination(new Vector3(5f, 0f, 5f));
            agents.Add(agent);
        }
        world.Host.StepSeconds(20f);

        // Settled allows a drift below 0.05 m/s, as agents pressed together need not come to an
        // exact halt.
        Assert.All(agents, a => Assert.True(a.Velocity.Length() < 0.05f, $"{a.Name} still walks at {a.Velocity}"));
        for (int i = 0; i < agents.Count; i++)
        for (int j = i + 1; j < agents.Count; j++)
        {
            Vector3 a = agents[i].Transform.Position, b = agents[j].Transform.Position;
            float apart = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            // Each pair is compared once, 435 pairs for 30 agents, and must keep about 1 m between
            // centres.
            Assert.True(apart >= 0.98f, $"agents {i} and {j} overlap: {apart} m apart");
        }
        float nearest = agents.Min(a => Vector3.Distance(a.Transform.Position, new Vector3(5f, 0f, 5f)));
        // Only one agent can stand on the point itself, so just the nearest is tested; without
        // this a crowd that halted far away would pass.
        Assert.True(nearest < 0.6f, "someone reached the point");
    }
}
