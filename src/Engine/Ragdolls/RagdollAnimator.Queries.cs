using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Ragdolls;

/// <summary>Questions about how the body lies and moves.</summary>
public sealed partial class RagdollAnimator
{
    private Predicate<Rigidbody>? _isOwnLimb;

    /// <summary>
    /// Whether the body lies, and how: the spine (pelvis to chest) must be within <c>1 - tolerance</c> of
    /// level, then the pelvis's front facing up means on the back and facing down means face down. With
    /// sides not allowed, a side counts as whichever of the two it leans to. A four-legged body lies when its
    /// back is no longer up.
    /// </summary>
    public RagdollLying TestLying(Vector3 worldUp, bool allowSides, float tolerance, bool fourLegged)
    {
        if (Hips is not { } hips || SpineEnd() is not { } chest) return RagdollLying.None;
        Vector3 up = worldUp.Normalized();
        if (up == Vector3.Zero) up = Axes.Up;
        Quaternion pelvis = hips.BonePoseFor(hips.Body.Position, hips.Body.Rotation).Rotation;
        Vector3 front;
        if (fourLegged)
        {
            if (Vector3.Dot(Vector3.Transform(Axes.Up, pelvis), up) > 1f - tolerance) return RagdollLying.None;
            front = Vector3.Transform(Axes.Up, pelvis);
        }
        else
        {
            Vector3 spine = (chest.Body.Position - hips.Body.Position).Normalized();
            if (MathF.Abs(Vector3.Dot(spine, up)) > 1f - tolerance) return RagdollLying.None;
            front = Vector3.Transform(Axes.Forward, pelvis);
        }
        float facing = Vector3.Dot(front, up);
        if (allowSides && MathF.Abs(facing) < tolerance) return RagdollLying.OnSide;
        return facing >= 0f ? RagdollLying.OnBack : RagdollLying.OnFace;
    }

    /// <summary>
    /// The nearest ground within <paramref name="distance"/> below the pelvis on the masked layers, not counting the
    /// ragdoll's own limbs. The distance is in the skeleton's own metres: it grows with <see cref="BodyScale"/>.
    /// </summary>
    public PhysicsHit? ProbeGroundBelowHips(int mask, float distance, Vector3 worldUp)
    {
        if (Hips is not { } hips || Runtime is not { } runtime) return null;
        Vector3 down = -worldUp.Normalized();
        if (down == Vector3.Zero) down = -Axes.Up;
        _isOwnLimb ??= body => LimbOf(body) is not null;
        return PhysicsWorld.Of(runtime).Raycast(hips.Body.Position, down, out PhysicsHit hit, distance * BodyScale, mask, QueryTriggers.Ignore, _isOwnLimb) ? hit : null;
    }

    /// <summary>Mean velocity of the spine bodies (pelvis to chest), leaving the chest out unless asked.</summary>
    public Vector3 SpineVelocity(bool includeChest = false) => SpineMean(includeChest, static body => body.Velocity);

    public Vector3 SpineAngularVelocity(bool includeChest = false) => SpineMean(includeChest, static body => body.AngularVelocity);

    /// <summary>
    /// The rotation the base must take to stand up facing the way the body lies: a body on its back stands up
    /// facing away from its head (it sits up), one face down facing toward it (it pushes up onto its feet).
    /// </summary>
    public Quaternion StandingRotation(Vector3 worldUp, bool checkOnBack)
    {
        if (Hips is not { } hips || SpineEnd() is not { } chest) return Transform.Rotation;
        Vector3 up = worldUp.Normalized();
        if (up == Vector3.Zero) up = Axes.Up;
        Vector3 headward = Vec.ProjectOnPlane(chest.Body.Position - hips.Body.Position, up).Normalized();
        if (headward == Vector3.Zero) return Transform.Rotation;
        bool onBack = checkOnBack && TestLying(up, allowSides: false, 0f, fourLegged: false) == RagdollLying.OnBack;
        return Rotation.LookRotation(onBack ? -headward : headward, up);
    }

    private RagdollLimb? SpineEnd()
    {
        if (Profile is not { Spine.Count: > 1 } profile) return null;
        return FindLimb(profile.Spine[^1]);
    }

    private Vector3 SpineMean(bool includeChest, Func<Rigidbody, Vector3> read)
    {
        if (Profile is not { } profile || !IsInitialized) return Vector3.Zero;
        int count = includeChest ? profile.Spine.Count : profile.Spine.Count - 1;
        Vector3 sum = Vector3.Zero;
        int found = 0;
        for (int i = 0; i < count; i++)
        {
            if (FindLimb(profile.Spine[i]) is not { } limb) continue;
            sum += read(limb.Body);
            found++;
        }
        return found > 0 ? sum / found : Vector3.Zero;
    }
}
