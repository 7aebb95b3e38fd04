using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh to a destination, turning it to face where it goes.
/// The object's position is the agent's feet. Asking for a destination computes the path at once.
/// Everything an agent is asked to do while disabled or off the mesh is ignored without a word:
/// creatures switch their agent off when grabbed or killed and on again when they resume.
/// Enabling attaches the agent at the mesh point nearest to where it stands; when something else
/// (physics, a parent, a script) moves the object, the agent re-attaches where it now is, or waits
/// off the mesh until it is back within <see cref="ReattachDistance"/> of it.
/// </summary>
public sealed class NavigationAgent : Component
{
    private const float CornerReachedDistance = 0.1f;

    private readonly NavPath _path = new();
    private NavigationSystem? _system;
    private NavLocation _location;
    private Vector3 _committed;
    private Vector3 _lastSeen;
    private int _lastMeshVersion = -1;
    private bool _wantsFullAttach;
    private bool _isStopped;
    private bool _hasPath;
    private bool _arrived;
    private bool _waitingInCrowd;
    private int _nextCorner;
    private Vector3 _destination;
    private Vector3 _velocity;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the agent turns towards where it walks.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The agent stops when the rest of its path is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How much room the agent takes among other agents.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Agents further apart than this vertically do not avoid each other (different floors).</summary>
    public float Height { get; set; } = 2f;

    public int AreaMask { get; set; } = NavArea.AllAreas;

    /// <summary>How far from the mesh a moved agent may be and still re-attach by itself.</summary>
    public float ReattachDistance { get; set; } = 1.5f;

    public NavMesh? Mesh { get; private set; }
    public bool IsOnMesh => Mesh is not null;
    public bool HasPath => _hasPath;
    public NavPathStatus PathStatus => _hasPath ? _path.Status : NavPathStatus.Invalid;
    public Vector3 Destination => _destination;
    public Vector3 Velocity => _velocity;

    /// <summary>The corners of the current path, from where it was planned to its end.</summary>
    public ReadOnlySpan<Vector3> PathCorners => _hasPath ? _path.Corners : [];

    /// <summary>The index in <see cref="PathCorners"/> of the corner the agent walks to.</summary>
    public int NextCornerIndex => _nextCorner;

    /// <summary>The length left along the path; zero without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || Mesh is null) return 0f;
            ReadOnlySpan<Vector3> corners = _path.Corners;
            if (_nextCorner >= corners.Length) return 0f;
            float remaining = Vector3.Distance(_location.Position, corners[_nextCorner]);
            for (int i = _nextCorner + 1; i < corners.Length; i++) remaining += Vector3.Distance(corners[i - 1], corners[i]);
            return remaining;
        }
    }

    /// <summary>A stopped agent keeps its path but does not walk it. Ignored while disabled or off the mesh.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            if (!IsActiveAndEnabled || Mesh is null) return;
            _isStopped = value;
            if (value) _velocity = Vector3.Zero;
        }
    }

    internal NavLocation Location => _location;
    internal Vector3 DesiredVelocity { get; private set; }

    /// <summary>Plans a path to <paramref name="target"/> and starts walking it; false when there is none or the agent cannot act.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        FollowExternalMoves();
        if (Mesh is null || !target.IsFinite()) return false;
        _destination = target;
        Plan();
        return _hasPath;
    }

    /// <summary>Puts the agent at the mesh point nearest to <paramref name="position"/> (within <see cref="ReattachDistance"/>), dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || _system is null || !position.IsFinite()) return false;
        if (!_system.FindNearest(position, ReattachDistance, AreaMask, out NavMesh? mesh, out NavLocation location, out _)) return false;
        Attach(mesh!, location);
        ResetPath();
        return true;
    }

    public void ResetPath()
    {
        if (!IsActiveAndEnabled) return;
        _hasPath = false;
        _arrived = false;
        _waitingInCrowd = false;
        _path.Clear(NavPathStatus.Invalid);
        DesiredVelocity = Vector3.Zero;
    }

    protected override void OnEnabled()
    {
        _system = NavigationSystem.Of(SceneObject.Runtime);
        _system.Register(this);
        _wantsFullAttach = true;
        _lastMeshVersion = -1;
        TryAttachWhereStanding();
    }

    protected override void OnDisabled()
    {
        _system?.Unregister(this);
        Detach();
        _hasPath = false;
        _arrived = false;
        _waitingInCrowd = false;
        _isStopped = false;
    }

    internal void Detach()
    {
        Mesh = null;
        _velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        _lastSeen = Transform.Position;
    }

    /// <summary>Notices a move by anything else since the agent last wrote its position, and re-attaches there.</summary>
    internal void FollowExternalMoves()
    {
        Vector3 position = Transform.Position;
        if (Mesh is not null)
        {
            if (Vector3.DistanceSquared(position, _committed) < 1e-8f) return;
            _wantsFullAttach = false;
            if (!TryAttachWhereStanding()) Detach();
            return;
        }
        bool moved = Vector3.DistanceSquared(position, _lastSeen) >= 1e-8f;
        bool newMeshes = _system is not null && _system.MeshVersion != _lastMeshVersion;
        if (moved || newMeshes) TryAttachWhereStanding();
    }

    private bool TryAttachWhereStanding()
    {
        Vector3 position = Transform.Position;
        _lastSeen = position;
        if (_system is null) return false;
        _lastMeshVersion = _system.MeshVersion;
        float reach = _wantsFullAttach ? float.PositiveInfinity : ReattachDistance;
        if (!_system.FindNearest(position, reach, AreaMask, out NavMesh? mesh, out NavLocation location, out _)) return false;
        _wantsFullAttach = false;
        Attach(mesh!, location);
        if (_hasPath) Plan();
        return true;
    }

    private void Attach(NavMesh mesh, NavLocation location)
    {
        Mesh = mesh;
        _location = location;
        _velocity = Vector3.Zero;
        Transform.Position = location.Position;
        _committed = Transform.Position;
    }

    private void Plan()
    {
        _hasPath = Mesh!.FindPath(_location, _destination, AreaMask, _path) != NavPathStatus.Invalid;
        _nextCorner = 1;
        _arrived = false;
        _waitingInCrowd = false;
    }

    internal void SteerAlongPath()
    {
        DesiredVelocity = Vector3.Zero;
        if (Mesh is null || _isStopped || !_hasPath || _arrived) return;
        ReadOnlySpan<Vector3> corners = _path.Corners;
        Vector3 position = _location.Position;
        while (_nextCorner < corners.Length - 1 && PassedCorner(position, corners)) _nextCorner++;
        float remaining = RemainingDistance;
        if (_nextCorner >= corners.Length || remaining <= StoppingDistance + 1e-3f)
        {
            _arrived = true;
            _velocity = Vector3.Zero;
            return;
        }
        Vector3 toCorner = corners[_nextCorner] - position;
        Vector3 heading = new Vector3(toCorner.X, 0f, toCorner.Z).Normalized();
        float brakingSpeed = MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * (remaining - StoppingDistance));
        DesiredVelocity = heading * MathF.Min(Speed, brakingSpeed);
    }

    /// <summary>Walking the last few steps of a path (within three body widths of where it stops).</summary>
    internal bool IsNearPathEnd() => _hasPath && (!_arrived || _waitingInCrowd) && RemainingDistance <= StoppingDistance + Radius * 6f;

    /// <summary><paramref name="other"/> has arrived at (about) the end of this agent's path.</summary>
    internal bool IsQueuedBehind(NavigationAgent other) =>
        _hasPath && other._hasPath && other._arrived && FlatDistance(other._path.End, _path.End) < Radius + other.Radius;

    /// <summary><paramref name="other"/> is nearer than this agent to the end of this agent's path.</summary>
    internal bool IsBehind(NavigationAgent other) =>
        FlatDistance(other._location.Position, _path.End) < FlatDistance(_location.Position, _path.End);

    /// <summary>Stops as if arrived: the spot is taken. The crowd looks again each frame and resumes it once the spot frees.</summary>
    internal void ArriveInCrowd()
    {
        _arrived = true;
        _waitingInCrowd = true;
        DesiredVelocity = Vector3.Zero;
    }

    /// <summary>Stopped short of its path's end because another walker holds the spot.</summary>
    internal bool IsWaitingInCrowd => _waitingInCrowd;

    /// <summary>The spot it waited for is free: walk the rest of the path from the next frame.</summary>
    internal void ResumeFromCrowd()
    {
        _waitingInCrowd = false;
        _arrived = false;
    }

    /// <summary>
    /// At the corner, or near it (pushed aside by the crowd, say) with the corner after it in plain
    /// sight: heading back to the exact point would only make it circle.
    /// </summary>
    private bool PassedCorner(Vector3 position, ReadOnlySpan<Vector3> corners)
    {
        float distance = FlatDistance(position, corners[_nextCorner]);
        if (distance < CornerReachedDistance) return true;
        return distance < MathF.Max(1f, Radius * 2f) && Mesh!.CanWalkStraight(_location, corners[_nextCorner + 1], AreaMask);
    }

    internal void GiveWay(Vector3 steer)
    {
        Vector3 adjusted = DesiredVelocity + steer * Speed;
        DesiredVelocity = Vec.ClampLength(adjusted, Speed);
    }

    /// <summary>Yields to one coming the other way: only steers clear, without pressing on along the path.</summary>
    internal void StandAside(Vector3 steer) => DesiredVelocity = Vec.ClampLength(steer * Speed, Speed);

    internal void Walk(float deltaTime)
    {
        if (Mesh is null) return;
        if (_isStopped)
        {
            _velocity = Vector3.Zero;
            return;
        }
        _velocity = Vec.MoveTowards(_velocity, DesiredVelocity, MathF.Max(Acceleration, 0.01f) * deltaTime);
        if (_velocity.LengthSquared() < 1e-10f) return;
        Vector3 step = _velocity * deltaTime;
        if (_hasPath && !_arrived)
        {
            // Never walk past the point where the path leaves just the stopping distance.
            float allowed = MathF.Max(0f, RemainingDistance - StoppingDistance);
            step = Vec.ClampLength(step, allowed);
        }
        Vector3 before = _location.Position;
        _location = Mesh.MoveAlong(_location, before + step, AreaMask);
        Vector3 moved = _location.Position - before;
        _velocity = new Vector3(moved.X, 0f, moved.Z) / deltaTime;
        // Swung wide of a corner (or pushed) into a pocket the path does not cross, the walker is
        // turned aside by the mesh; planning again from where it stands leads it back round.
        if (_hasPath && !_arrived && !_isStopped && moved.LengthSquared() < step.LengthSquared() * 0.25f) Plan();
    }

    internal void Nudge(Vector3 offset)
    {
        if (Mesh is null) return;
        _location = Mesh.MoveAlong(_location, _location.Position + offset, AreaMask);
    }

    internal void Commit(float deltaTime)
    {
        if (Mesh is null) return;
        if (Vector3.DistanceSquared(_location.Position, _committed) > 1e-10f)
        {
            Transform.Position = _location.Position;
            _committed = Transform.Position;
        }
        var facing = new Vector3(_velocity.X, 0f, _velocity.Z);
        if (facing.LengthSquared() > 0.01f)
        {
            Quaternion target = Rotation.LookRotation(facing);
            Quaternion current = Transform.Rotation;
            if (Rotation.Angle(current, target) > 0.01f)
                Transform.Rotation = Rotation.RotateTowards(current, target, AngularSpeed * deltaTime);
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
