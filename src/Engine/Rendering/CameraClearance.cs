using System.Numerics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Rendering;

/// <summary>
/// Keeps a following camera in front of the first solid thing between it and what it watches. Loose
/// bodies (dynamic rigid bodies: a tumbling crate, a corpse, the followed car itself) never block, or
/// the camera would jump in and out as they pass; walls, buildings and moving platforms do.
/// </summary>
public static class CameraClearance
{
    /// <summary>How far in front of whatever blocks the view the camera stays.</summary>
    public const float WallGap = 0.3f;

    /// <summary>
    /// <paramref name="wanted"/>, or the point on the way there from <paramref name="from"/> just
    /// short of the first blocker. <paramref name="hits"/> is the caller's buffer, so nothing is allocated.
    /// </summary>
    public static Vector3 Unblocked(PhysicsWorld world, Vector3 from, Vector3 wanted, Span<PhysicsHit> hits)
    {
        Vector3 toCamera = wanted - from;
        float distance = toCamera.Length();
        if (distance < 1e-3f) return wanted;
        int count = world.RaycastAll(from, toCamera, hits, distance, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore);
        for (int i = 0; i < count; i++)
        {
            if (hits[i].Rigidbody is { IsKinematic: false }) continue;
            return from + toCamera / distance * MathF.Max(0f, hits[i].Distance - WallGap);
        }
        return wanted;
    }
}
