/*
 * Sets up a headless host, bakes the given geometry and adds the mesh to the runtime's navigation
 * system, so that agents spawned afterwards have ground to attach to.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Navigation;

namespace Wandtown.Engine.Tests.Navigation;

/// <summary>A headless runtime with one baked mesh in play, for agent tests.</summary>
internal sealed class AgentWorld : IDisposable
{
    public AgentWorld(NavigationGeometry geometry)
    {
        Host = new HeadlessHost();
        Mesh = NavTestMaps.Bake(geometry);
        System = NavigationSystem.Of(Host.Runtime);
        System.AddMesh(Mesh);
    }

    public HeadlessHost Host { get; }
    public NavMesh Mesh { get; }
    public NavigationSystem System { get; }

    public NavigationAgent Spawn(Vector3 position, string name = "agent")
    {
        var obj = new SceneObject(name);
        // Placed before the component is added, so the agent starts out from this position.
        obj.Transform.Position = position;
        return obj.AddComponent<NavigationAgent>();
    }

    /// <summary>
    /// Without a path this is false, so an agent that never set off does not count as arrived.
    /// </summary>
    public static bool Arrived(NavigationAgent agent) => agent.HasPath && agent.Velocity == Vector3.Zero && agent.RemainingDistance <= agent.StoppingDistance + 0.01f;

    public void Dispose() => Host.Dispose();
}
