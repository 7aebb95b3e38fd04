using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// The navigation of one runtime: the meshes in play (one per loaded scene, usually) and the agents
/// walking on them. Agents move once a frame, after the components' updates, so a destination set
/// in an update is followed in the same frame: first each agent notices whether something else moved
/// it, then all steer along their paths, make room for each other, walk on the mesh, are pushed
/// apart where they still overlap, and finally write their transforms. A frame allocates nothing.
/// </summary>
public sealed class NavigationSystem : IRuntimeSystem
{
    private readonly List<NavMesh> _meshes = [];
    private readonly List<NavigationAgent> _agents = [];
    private readonly AgentCrowd _crowd = new();

    public static NavigationSystem Of(Runtime runtime) => runtime.GetOrAdd(static _ => new NavigationSystem());

    public IReadOnlyList<NavMesh> Meshes => _meshes;
    public IReadOnlyList<NavigationAgent> Agents => _agents;

    /// <summary>Bumped when a mesh is added or removed, so agents waiting for a mesh try again.</summary>
    public int MeshVersion { get; private set; }

    public void AddMesh(NavMesh mesh)
    {
        if (_meshes.Contains(mesh)) return;
        _meshes.Add(mesh);
        MeshVersion++;
    }

    /// <summary>Takes a mesh out of play; agents standing on it are left off the mesh.</summary>
    public void RemoveMesh(NavMesh mesh)
    {
        if (!_meshes.Remove(mesh)) return;
        MeshVersion++;
        foreach (NavigationAgent agent in _agents)
            if (agent.Mesh == mesh) agent.Detach();
    }

    /// <summary>The nearest point on any mesh in play; see <see cref="NavMesh.SamplePosition"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshSample hit)
    {
        bool found = FindNearest(point, maxDistance, areaMask, out NavMesh? mesh, out NavLocation location, out float distance);
        hit = found ? new NavMeshSample(location.Position, distance, mesh!.GetPolygonArea(location.Region)) : new NavMeshSample(point, float.PositiveInfinity, NavArea.NotWalkable);
        return found;
    }

    /// <summary>A path on the mesh the start stands on; see <see cref="NavMesh.FindPath(Vector3, Vector3, int, NavPath)"/>.</summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 destination, int areaMask, NavPath path)
    {
        if (!FindNearest(start, float.PositiveInfinity, areaMask, out NavMesh? mesh, out NavLocation from, out float distance) || distance > mesh!.OnMeshDistance)
        {
            path.Clear(NavPathStatus.Invalid);
            return NavPathStatus.Invalid;
        }
        return mesh.FindPath(from, destination, areaMask, path);
    }

    /// <summary>A random mesh point within <paramref name="radius"/> of <paramref name="center"/>; see <see cref="NavMesh.TryGetRandomPoint"/>.</summary>
    public bool TryGetRandomPoint(Vector3 center, float radius, int areaMask, RandomSource random, out Vector3 point)
    {
        point = center;
        if (!FindNearest(center, radius, areaMask, out NavMesh? mesh, out _, out _)) return false;
        return mesh!.TryGetRandomPoint(center, radius, areaMask, random, out point);
    }

    internal bool FindNearest(Vector3 point, float maxDistance, int areaMask, out NavMesh? mesh, out NavLocation location, out float distance)
    {
        mesh = null;
        location = default;
        distance = float.PositiveInfinity;
        foreach (NavMesh candidate in _meshes)
        {
            if (!candidate.FindNearest(point, MathF.Min(maxDistance, distance), areaMask, -1, out NavLocation found, out float d) || d >= distance) continue;
            mesh = candidate;
            location = found;
            distance = d;
        }
        return mesh is not null;
    }

    internal void Register(NavigationAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavigationAgent agent) => _agents.Remove(agent);

    public void OnUpdate(float deltaTime)
    {
        if (deltaTime <= 0f || _agents.Count == 0) return;
        int count = _agents.Count;
        for (int i = 0; i < count; i++) _agents[i].FollowExternalMoves();
        for (int i = 0; i < count; i++) _agents[i].SteerAlongPath();
        _crowd.Gather(_agents);
        for (int i = 0; i < count; i++) _crowd.AvoidNeighbours(i);
        for (int i = 0; i < count; i++) _agents[i].Walk(deltaTime);
        _crowd.PushApart();
        for (int i = 0; i < count; i++) _agents[i].Commit(deltaTime);
    }
}
