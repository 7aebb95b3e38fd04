using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace MyNpc;

/// <summary>Turning helpers the attacks share.</summary>
internal static class AttackMath
{
    /// <summary>Turns <paramref name="body"/> about the vertical only, to face <paramref name="point"/>.</summary>
    public static void FaceHorizontally(Transform body, Vector3 point)
    {
        Vector3 flat = point - body.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-8f) body.Rotation = Rotation.LookRotation(flat);
    }

    /// <summary>
    /// Turns <paramref name="emitter"/> toward <paramref name="point"/> by at most
    /// <paramref name="degreesPerSecond"/> × <paramref name="dt"/>; within <paramref name="deadZone"/> degrees it stays put.
    /// </summary>
    public static void TurnToward(Transform emitter, Vector3 point, float degreesPerSecond, float dt, float deadZone)
    {
        Vector3 look = point - emitter.Position;
        if (look.LengthSquared() < 1e-8f) return;
        Quaternion desired = Rotation.LookRotation(look);
        if (Rotation.Angle(emitter.Rotation, desired) <= deadZone) return;
        emitter.Rotation = Rotation.RotateTowards(emitter.Rotation, desired, degreesPerSecond * dt);
    }
}
