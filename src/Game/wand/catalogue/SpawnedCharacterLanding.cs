using System.Collections;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;

namespace Wandtown.Game.Wand;

/// <summary>
/// Stands a freshly spawned animated-ragdoll character on its feet. The wand places items at a height
/// offset along the surface's normal, which for a character would leave it hanging in the air or tilted
/// off a wall: at start it turns upright, keeping its heading, and steps down onto the ground below.
/// With no ground within reach (spawned on a wall, in the sky) it drops as a ragdoll and gets up where it lands.
/// Goes on the root before the ragdoll kit, so the kit builds its bodies where the character stands.
/// </summary>
public sealed class SpawnedCharacterLanding : Component
{
    /// <summary>Metres below the spawn point that still count as the ground to stand on.</summary>
    public const float MaxStepDown = 1.5f;

    /// <summary>The probe starts a little above the root, so a root already on the ground still finds it.</summary>
    private const float ProbeLift = 0.1f;

    /// <summary>True once the character found no ground and was sent falling.</summary>
    public bool IsDropped { get; private set; }

    protected override void OnStart()
    {
        Transform.Rotation = Upright(Transform.Rotation);
        Vector3 origin = Transform.Position + Axes.Up * ProbeLift;
        if (PhysicsWorld.Current.Raycast(origin, -Axes.Up, out PhysicsHit ground, MaxStepDown + ProbeLift, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore))
        {
            Transform.Position = ground.Point;
            return;
        }
        IsDropped = true;
        StartRoutine(FallOnceBuilt());
    }

    private IEnumerator FallOnceBuilt()
    {
        if (GetComponent<RagdollAnimator>() is not { } kit) yield break;
        while (kit.IsAlive && !kit.IsInitialized) yield return null;
        if (kit.IsAlive) GetComponent<IRagdollBody>()?.Fall();
    }

    /// <summary>The heading of <paramref name="rotation"/> about world up; a forward pointing straight up or down keeps the heading of its up axis.</summary>
    private static Quaternion Upright(Quaternion rotation)
    {
        Vector3 heading = Vector3.Transform(Axes.Forward, rotation).Horizontal();
        if (heading.LengthSquared() < 1e-6f) heading = -Vector3.Transform(Axes.Up, rotation).Horizontal();
        return heading.LengthSquared() < 1e-6f ? Quaternion.Identity : Rotation.LookRotation(heading.Normalized(), Axes.Up);
    }
}
