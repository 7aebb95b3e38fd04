using System.Numerics;
using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>How a creature's states move it: walk to a point, stop, face a point, test arrival, pick a reachable point.</summary>
public abstract class Movement : Component
{
    public abstract void Warp(Vector3 position);
    public abstract void SetTarget(Vector3 target);
    public abstract void RotateTo(Vector3 target);
    public abstract void Stop();
    public abstract void Disable();

    /// <summary>Undoes <see cref="Disable"/> (a creature brought back to life).</summary>
    public abstract void Enable();
    public abstract void SetSpeed(float speed);
    public abstract void SetStopDistance(float distance);

    /// <summary>The straight-line distance, height included, from the creature to the point is at most <paramref name="maxDistance"/>.</summary>
    public abstract bool IsTargetReached(Vector3 target, float maxDistance);

    public abstract Vector3 GetRandomPoint(float radius);
    public abstract bool CanReachCurrentTarget();
}
