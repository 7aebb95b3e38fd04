using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Navigation;
using Wandtown.Game.World;

namespace MyNpc;

/// <summary>Moves a creature with the navigation agent on its object; paths are planned at once, so a new target can be judged in the same frame.</summary>
public sealed class NavigationMovement : Movement
{
    /// <summary>A chase re-plans when its target has moved further than this from the planned end.</summary>
    private const float ReplanDistance = 0.3f;

    private const int WalkableArea = 1;

    private NavigationAgent? _navigation;

    public NavigationAgent? Navigation => _navigation.Exists() ? _navigation : _navigation = GetComponent<NavigationAgent>();

    /// <summary>Where <see cref="GetRandomPoint"/> draws from; shared by default.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>A walker in the city needs the city's walkable area in play.</summary>
    protected override void OnCreated() => CityNavigation.EnsureFor(Runtime);

    public override void Warp(Vector3 position) => Navigation?.Warp(position);

    public override void SetTarget(Vector3 target)
    {
        if (Navigation is not { } agent) return;
        agent.Enabled = true;
        agent.IsStopped = false;
        // A chase asks every frame; planning again for a target that has hardly moved only costs time
        // while the walker is on its way. One that has stopped (arrived, or waiting behind others in a
        // crowd) plans again, so it walks on as soon as there is room.
        if (agent.HasPath && agent.Velocity != Vector3.Zero && Vector3.DistanceSquared(agent.Destination, target) < ReplanDistance * ReplanDistance) return;
        agent.SetDestination(target);
    }

    public override void RotateTo(Vector3 target)
    {
        Vector3 toward = target - Transform.Position;
        toward.Y = 0f;
        // A point straight above or below gives no heading: keep the one we have.
        if (toward.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(toward));
    }

    public override void Stop()
    {
        if (Navigation is { IsActiveAndEnabled: true } agent) agent.IsStopped = true;
    }

    public override void Disable()
    {
        if (Navigation is { } agent) agent.Enabled = false;
    }

    public override void Enable()
    {
        if (Navigation is { } agent) agent.Enabled = true;
    }

    public override void SetSpeed(float speed)
    {
        if (Navigation is { } agent) agent.Speed = speed;
    }

    public override void SetStopDistance(float distance)
    {
        if (Navigation is { } agent) agent.StoppingDistance = distance;
    }

    public override bool IsTargetReached(Vector3 target, float maxDistance) => Vector3.Distance(Transform.Position, target) <= maxDistance;

    public override Vector3 GetRandomPoint(float radius)
    {
        Vector2 u = Random.InsideUnitCircle();
        Vector3 position = Transform.Position;
        var point = new Vector3(position.X + u.X * radius, position.Y, position.Z + u.Y * radius);
        return NavigationSystem.Of(Runtime).SamplePosition(point, radius, WalkableArea, out NavMeshSample hit) ? hit.Position : point;
    }

    public override bool CanReachCurrentTarget() => Navigation is { HasPath: true, PathStatus: not NavPathStatus.Invalid };
}
