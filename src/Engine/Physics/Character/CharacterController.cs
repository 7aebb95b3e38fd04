using System.Numerics;
using Jitter2.Collision.Shapes;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> with collide-and-slide: it slides along walls
/// (never hanging on them), climbs ledges up to <see cref="StepOffset"/>, walks slopes up to
/// <see cref="SlopeLimit"/> degrees and slides off steeper ones. It is a kinematic body to the rest
/// of the world: it pushes dynamic bodies and fires triggers. Rotation and scale of the object do
/// not shape the capsule.
/// </summary>
public sealed class CharacterController() : UprightCollider(0.5f, 2f)
{
    private CapsuleSweep? _sweep;

    public float StepOffset { get; set; } = 0.3f;
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    public bool IsGrounded { get; private set; }
    public Vector3 GroundNormal { get; private set; } = Axes.Up;

    /// <summary>The motion of the last <see cref="Move"/> per second of the frame it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Raised by the <see cref="Move"/> that brings the capsule onto walkable ground from the air.</summary>
    public event Action<CharacterController>? Landed;

    internal override BodyMotion OwnBodyMotion => BodyMotion.Kinematic;
    internal override Rigidbody? FindRigidbody() => null;
    internal override RigidBodyShape CreateConvexShape() => CapsuleShapes.Create(this, Radius, Height);

    private float WalkableCos => MathF.Cos(Mathx.Clamp(SlopeLimit, 0f, 90f) * Mathx.Deg2Rad);

    /// <summary>Moves by <paramref name="motion"/> (metres, gravity included by the caller) as far as the world allows.</summary>
    public void Move(Vector3 motion)
    {
        if (!motion.IsFinite())
        {
            Log.Error($"CharacterController on '{Name}': Move got a non-finite motion {motion}; ignored.");
            return;
        }
        if (Body is not { } body) return;
        _sweep ??= new CapsuleSweep();
        _sweep.Begin(body.World, this, Radius, CapsuleShapes.StraightLength(Radius, Height) * 0.5f, MathF.Max(1e-4f, SkinWidth), WalkableCos, StepOffset);

        Vector3 start = Transform.Position + Center;
        Vector3 vertical = new(0f, motion.Y, 0f);
        Vector3 horizontal = motion - vertical;
        Vector3 center = start;
        if (horizontal != Vector3.Zero)
        {
            Vector3 slid = _sweep.Slide(center, horizontal, vertical: false);
            float wanted = horizontal.Length();
            if (StepOffset > 0f && IsGrounded && (slid - center).Horizontal().Length() < wanted * 0.9f
                && _sweep.TryStep(center, horizontal, StepOffset, out Vector3 stepped)
                && (stepped - center).Horizontal().Length() > (slid - center).Horizontal().Length())
                slid = stepped;
            center = slid;
        }
        if (vertical != Vector3.Zero) center = _sweep.Slide(center, vertical, vertical: true);

        bool wasGrounded = IsGrounded;
        Vector3 groundNormal = Axes.Up;
        IsGrounded = motion.Y <= 0f && _sweep.FindGround(center, out groundNormal);
        GroundNormal = groundNormal;
        _sweep.End();

        Transform.Position = center - Center;
        float dt = Timing.Time.DeltaTime;
        Velocity = dt > 0f ? (center - start) / dt : Vector3.Zero;
        if (IsGrounded && !wasGrounded) RaiseLanded();
    }

    /// <summary>Puts the capsule at <paramref name="position"/> at once, pushing nothing on the way.</summary>
    public void Teleport(Vector3 position)
    {
        if (!position.IsFinite()) return;
        Transform.Position = position;
        if (Body is { } body) body.TeleportNextStep = true;
        IsGrounded = false;
    }

    private void RaiseLanded()
    {
        try
        {
            Landed?.Invoke(this);
        }
        catch (Exception exception)
        {
            Log.Error($"A Landed handler of the CharacterController on '{Name}' threw: {exception}");
        }
    }
}
