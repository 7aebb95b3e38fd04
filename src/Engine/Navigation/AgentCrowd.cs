using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// Keeps agents from walking into and standing inside each other. Agents are hashed into a grid
/// of buckets once a frame; a walking agent steers away from neighbours close ahead of it and
/// sidesteps to its right, so two agents meeting head on pass each other instead of pushing. An
/// agent near the end of its path that bumps into another agent already closer to that end counts
/// as arrived, and so does one that bumps into an agent which has already arrived where it is
/// going, so a crowd sent to one point gathers round it instead of circling it. Such a wait is looked at
/// again each frame and ends once no neighbour holds the spot any more. Where there is no room to
/// sidestep (a lane one walker wide), two walkers meeting head on would push each other to a standstill,
/// so the one later in the crowd's list yields: it backs away instead of pressing on, and takes the
/// whole push when they overlap, until the lane widens and they can pass. After walking, any pair still
/// overlapping is pushed apart along the mesh.
/// </summary>
internal sealed class AgentCrowd
{
    /// <summary>Extra distance beyond touching at which agents start to give way.</summary>
    public const float AvoidanceMargin = 1f;

    /// <summary>Gap beyond touching at which agents count as bumping into each other.</summary>
    private const float TouchMargin = 0.1f;

    /// <summary>
    /// A waiting agent walks on only once its blocker is this much further than touching, so pushes of a
    /// few millimetres in a settled crowd do not start it and stop it again every frame.
    /// </summary>
    private const float ReleaseMargin = 0.35f;

    /// <summary>Cosine within which a neighbour counts as straight ahead and coming straight at the agent.</summary>
    private const float HeadOnAhead = 0.7f;

    private const int BucketMask = 4095;

    private readonly int[] _heads = new int[BucketMask + 1];
    private int[] _next = new int[64];
    private bool[] _yielding = new bool[64];

    /// <summary>Each agent's velocity along its path before anyone gave way this frame.</summary>
    private Vector3[] _wanted = new Vector3[64];
    private List<NavigationAgent> _agents = [];
    private float _cellSize = 2f;

    // The crowd's loops (here and below) run every frame over every pair of neighbours. Compiled optimised from
    // their first call, they never run unoptimised nor hold up a frame while the runtime recompiles them mid-loop,
    // which made one frame in 20–40 ms with a hundred creatures crowding round their prey.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Gather(List<NavigationAgent> agents)
    {
        _agents = agents;
        Array.Fill(_heads, -1);
        if (_next.Length < agents.Count)
        {
            _next = new int[agents.Count * 2];
            _yielding = new bool[agents.Count * 2];
            _wanted = new Vector3[agents.Count * 2];
        }
        Array.Clear(_yielding, 0, agents.Count);
        float largest = 0.1f;
        foreach (NavigationAgent agent in agents)
            if (agent.IsOnMesh) largest = MathF.Max(largest, agent.Radius);
        _cellSize = largest * 2f + AvoidanceMargin;
        for (int i = 0; i < agents.Count; i++)
        {
            NavigationAgent agent = agents[i];
            _wanted[i] = agent.DesiredVelocity;
            if (!agent.IsOnMesh) continue;
            Cell(agent.Location.Position, out int x, out int z);
            int bucket = Bucket(x, z);
            _next[i] = _heads[bucket];
            _heads[bucket] = i;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AvoidNeighbours(int index)
    {
        NavigationAgent agent = _agents[index];
        if (!agent.IsOnMesh) return;
        if (agent.IsWaitingInCrowd)
        {
            if (!IsSpotHeld(index)) agent.ResumeFromCrowd();
            return;
        }
        if (agent.DesiredVelocity.LengthSquared() < 1e-6f) return;
        Vector3 position = agent.Location.Position;
        Vector3 heading = Vector3.Normalize(agent.DesiredVelocity);
        var right = new Vector3(heading.Z, 0f, -heading.X);
        Vector3 steer = Vector3.Zero;
        bool nearEnd = agent.IsNearPathEnd();
        Cell(position, out int cx, out int cz);
        for (int z = cz - 1; z <= cz + 1; z++)
        for (int x = cx - 1; x <= cx + 1; x++)
        for (int j = _heads[Bucket(x, z)]; j >= 0; j = _next[j])
        {
            if (j == index) continue;
            NavigationAgent other = _agents[j];
            float reach = agent.Radius + other.Radius + AvoidanceMargin;
            Vector3 away = Flat(position - other.Location.Position);
            float distance = away.Length();
            if (distance >= reach || MathF.Abs(position.Y - other.Location.Position.Y) > agent.Height) continue;
            away = distance > 1e-4f ? away / distance : Fallback(index, j);
            bool touching = distance < agent.Radius + other.Radius + TouchMargin;
            if (touching && HoldsSpot(index, j, nearEnd))
            {
                agent.ArriveInCrowd();
                return;
            }
            float weight = (reach - distance) / reach;
            steer += away * weight;
            // Sidestep round those standing or coming the other way or across; following the same way
            // needs no dance, and near the end of the path sidestepping would only circle the goal.
            float ahead = -Vector3.Dot(away, heading);
            bool inTheWay = other.DesiredVelocity.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(other.DesiredVelocity), heading) < 0.5f;
            if (ahead > 0f && inTheWay && !nearEnd) steer += right * (weight * ahead);
            if (j < index && ahead > HeadOnAhead && IsComingAt(j, heading)) _yielding[index] = true;
        }
        if (_yielding[index]) agent.StandAside(steer);
        else if (steer != Vector3.Zero) agent.GiveWay(steer);
    }

    /// <summary>Agent <paramref name="other"/> walks, along its path, against <paramref name="heading"/>.</summary>
    private bool IsComingAt(int other, Vector3 heading)
    {
        Vector3 wanted = _wanted[other];
        return wanted.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(wanted), heading) < -HeadOnAhead;
    }

    /// <summary>Whether a neighbour close to the waiting agent still stands where it is going.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool IsSpotHeld(int index)
    {
        NavigationAgent agent = _agents[index];
        Vector3 position = agent.Location.Position;
        bool nearEnd = agent.IsNearPathEnd();
        Cell(position, out int cx, out int cz);
        for (int z = cz - 1; z <= cz + 1; z++)
        for (int x = cx - 1; x <= cx + 1; x++)
        for (int j = _heads[Bucket(x, z)]; j >= 0; j = _next[j])
        {
            if (j == index) continue;
            NavigationAgent other = _agents[j];
            float release = agent.Radius + other.Radius + TouchMargin + ReleaseMargin;
            Vector3 offset = position - other.Location.Position;
            if (Flat(offset).LengthSquared() >= release * release || MathF.Abs(offset.Y) > agent.Height) continue;
            if (HoldsSpot(index, j, nearEnd)) return true;
        }
        return false;
    }

    /// <summary>
    /// Agent <paramref name="other"/>, bumped into, takes the spot agent <paramref name="index"/> is walking to.
    /// Two waiting near each other's ends would each wait for the other for ever, so a waiting agent
    /// keeps back only agents later in the list than itself: of two such, the earlier walks on.
    /// </summary>
    private bool HoldsSpot(int index, int other, bool nearEnd)
    {
        NavigationAgent agent = _agents[index], holder = _agents[other];
        if (agent.IsQueuedBehind(holder)) return true;
        return nearEnd && agent.IsBehind(holder) && (!holder.IsWaitingInCrowd || other < index);
    }

    /// <summary>
    /// Two passes over overlapping pairs; a stopped agent is not pushed, its neighbour takes the whole push,
    /// and of a pair where one yields, the one yielding does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PushApart()
    {
        for (int pass = 0; pass < 2; pass++)
        for (int i = 0; i < _agents.Count; i++)
        {
            NavigationAgent agent = _agents[i];
            if (!agent.IsOnMesh) continue;
            Cell(agent.Location.Position, out int cx, out int cz);
            for (int z = cz - 1; z <= cz + 1; z++)
            for (int x = cx - 1; x <= cx + 1; x++)
            for (int j = _heads[Bucket(x, z)]; j >= 0; j = _next[j])
            {
                if (j <= i) continue;
                NavigationAgent other = _agents[j];
                Vector3 away = Flat(agent.Location.Position - other.Location.Position);
                float distance = away.Length();
                float overlap = agent.Radius + other.Radius - distance;
                if (overlap <= 1e-4f || MathF.Abs(agent.Location.Position.Y - other.Location.Position.Y) > agent.Height) continue;
                away = distance > 1e-4f ? away / distance : Fallback(i, j);
                bool agentMoves = !agent.IsStopped, otherMoves = !other.IsStopped;
                if (agentMoves && otherMoves && _yielding[i] != _yielding[j])
                {
                    agentMoves = _yielding[i];
                    otherMoves = _yielding[j];
                }
                if (!agentMoves && !otherMoves) continue;
                float share = agentMoves && otherMoves ? 0.5f : 1f;
                if (agentMoves) agent.Nudge(away * (overlap * share));
                if (otherMoves) other.Nudge(-away * (overlap * share));
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A direction for two agents standing on the very same spot, different for each pair.</summary>
    private static Vector3 Fallback(int a, int b)
    {
        float angle = (a * 7 + b * 13) * 2.3999632f;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private void Cell(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor(position.X / _cellSize);
        z = (int)MathF.Floor(position.Z / _cellSize);
    }

    private static int Bucket(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & BucketMask;
}
