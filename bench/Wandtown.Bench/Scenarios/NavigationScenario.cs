/*
 * Measures navigation in three stages that build on each other: baking a generated city into a
 * mesh, querying paths across that mesh, then stepping a headless host while agents walk on it.
 * The last baked mesh feeds both later stages, so a failed bake ends the run with exit code 1.
 * Main figures go through Measure.Print, while counts, allocation warnings and the sandbox city's
 * bake go to stderr and leave the exit code alone.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Navigation;
using Wandtown.Game.World;

namespace Wandtown.Bench.Scenarios;

/// <summary>Bake time of the city, path query time between random street points, and a frame of 200 walking agents.</summary>
public sealed class NavigationScenario : IBenchScenario
{
    private const int AgentCount = 200;

    public string Name => "navigation";

    public int Run(string[] args)
    {
        using var host = new HeadlessHost();
        NavigationGeometry geometry = NavigationCityMap.Build();
        var settings = new NavMeshBuildSettings();
        NavMesh? mesh = null;
        double[] bakes = Measure.Milliseconds(() => mesh = NavMeshBaker.Bake(geometry, settings), warmup: 1, count: 3);
        if (mesh is null)
        {
            Console.Error.WriteLine("the city did not bake");
            return 1;
        }
        Measure.Print("bake ms", Measure.Median(bakes));
        Console.Error.WriteLine($"({mesh.PolygonCount} polygons, {mesh.IslandCount} islands)");
        ReportSandboxCity(settings);

        // One fixed-seed generator supplies the query pairs, the walkers' starting points and
        // their later destinations in turn, so an extra draw anywhere shifts everything after it.
        var random = new RandomSource(11);
        var path = new NavPath();
        var pairs = new (Vector3 From, Vector3 To)[1000];
        // Drawn ahead of the timing, so a query's sample holds no random number work.
        for (int i = 0; i < pairs.Length; i++) pairs[i] = (NavigationCityMap.StreetPoint(random), NavigationCityMap.StreetPoint(random));
        int next = 0, complete = 0;
        const int warmup = 200, measured = 2000;
        // The index wraps round: 2200 calls over 1000 pairs ask each pair twice and the first 200
        // a third time. Warm-up calls raise the complete count too, hence the sum in the line
        // printed below.
        double[] queries = Measure.Milliseconds(() =>
        {
            (Vector3 from, Vector3 to) = pairs[next++ % pairs.Length];
            if (mesh.FindPath(from, to, NavArea.AllAreas, path) == NavPathStatus.Complete) complete++;
        }, warmup, measured);
        Measure.Print("path query median us", Measure.Median(queries) * 1000.0);
        Console.Error.WriteLine($"({complete} of {warmup + measured} queries complete)");

        NavigationSystem system = NavigationSystem.Of(host.Runtime);
        system.AddMesh(mesh);
        var agents = new NavigationAgent[AgentCount];
        for (int i = 0; i < AgentCount; i++)
        {
            var obj = new SceneObject($"walker {i}");
            obj.Transform.Position = NavigationCityMap.StreetPoint(random);
            agents[i] = obj.AddComponent<NavigationAgent>();
        }
        host.Step();
        // An agent is sent on when it has no path, or when it stands still with under 1 m left.
        // The timed frame therefore includes path requests and the whole host step.
        void Frame()
        {
            // Like patrolling creatures: pick a new point nearby on arrival.
            foreach (NavigationAgent agent in agents)
                if (!agent.HasPath || agent.Velocity == Vector3.Zero && agent.RemainingDistance < 1f)
                    agent.SetDestination(agent.Transform.Position + new Vector3(random.Range(-40f, 40f), 0f, random.Range(-40f, 40f)));
            host.Step();
        }
        double[] frames = Measure.Milliseconds(Frame, warmup: 120, count: 600);
        Measure.Print("200 agents update median ms", Measure.Median(frames));
        // Calls the system directly, so the rest of the host's step and new destinations stay out
        // of the byte count.
        long bytes = Measure.AllocatedBytesPerCall(() => system.OnUpdate(1f / 60f), warmup: 10, count: 100);
        if (bytes > 0) Console.Error.WriteLine($"warning: the agents' update allocates {bytes} bytes a frame");
        long planning = Measure.AllocatedBytesPerCall(() => agents[0].SetDestination(agents[1].Transform.Position), warmup: 10, count: 100);
        if (planning > 0) Console.Error.WriteLine($"warning: setting a destination allocates {planning} bytes");
        return 0;
    }

    /// <summary>For comparison, on stderr: the bake of the game's own sandbox city, from the boxes its colliders are made of.</summary>
    private static void ReportSandboxCity(NavMeshBuildSettings settings)
    {
        CityMap city = CityMapBuilder.Build(seed: 1, parkedCars: false);
        var geometry = new NavigationGeometry();
        // AddBox takes half extents: a solid 4 m wide is passed as 2.
        foreach (MapSolid shape in city.Colliders) geometry.AddBox(shape.Center, shape.Size * 0.5f, shape.Rotation);
        NavMesh? mesh = null;
        double[] bakes = Measure.Milliseconds(() => mesh = NavMeshBaker.Bake(geometry, settings), warmup: 1, count: 3);
        // A failed bake here shows as 0 polygons and the scenario carries on.
        Console.Error.WriteLine($"(sandbox city: {city.Colliders.Count} boxes, bake {Measure.Median(bakes):0} ms, {mesh?.PolygonCount ?? 0} polygons)");
    }
}
