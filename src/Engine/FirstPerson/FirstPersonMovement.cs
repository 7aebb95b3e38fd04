using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;

namespace Wandtown.Engine.FirstPerson;

/// <summary>
/// Walking, sprinting, crouching and jumping on the <see cref="CharacterController"/> of the same
/// object, in the directions of the object's yaw. Gravity is the physics world's, read every frame, so
/// a change of world gravity changes how the character falls. Runs on the frame's scaled time (or real
/// time, see <see cref="KeepsRealPace"/>): at time scale 0 the character stands still.
/// </summary>
public sealed class FirstPersonMovement : Component
{
    /// <summary>A small downward speed kept while grounded, so walking down a slope stays on it.</summary>
    private const float GroundStickSpeed = 2f;

    private CharacterController? _controller;
    private Vector3 _velocity;
    private Vector3 _padMomentum;
    private float _standingHeight;
    private bool _isCrouching;
    private float _airTime;

    /// <summary>Metres per second while walking.</summary>
    public float WalkingSpeed { get; set; } = 4.5f;

    public float SprintMultiplier { get; set; } = 1.7f;
    public float CrouchMultiplier { get; set; } = 0.5f;

    /// <summary>The upward speed a jump starts with, in metres per second.</summary>
    public float JumpForce { get; set; } = 5.5f;

    /// <summary>Capsule height while crouched, as a share of the standing height.</summary>
    public float CrouchHeightShare { get; set; } = 0.6f;

    /// <summary>How quickly the wished direction takes over in the air (per second); on the ground it is at once.</summary>
    public float AirControl { get; set; } = 3f;

    /// <summary>Moves on real time whenever the world runs at all, so a slowed world leaves the character at full pace.</summary>
    public bool KeepsRealPace { get; set; }

    /// <summary>While false the character ignores its input but still falls.</summary>
    public bool InputEnabled { get; set; } = true;

    public bool IsGrounded => Controller?.IsGrounded ?? false;
    public bool IsSprinting { get; private set; }
    public bool IsCrouching => _isCrouching;

    /// <summary>The velocity the last move asked for, metres per second (walls may have taken some of it).</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Horizontal distance covered while grounded; the head bob follows it.</summary>
    public float GroundDistance { get; private set; }

    /// <summary>Raised when a jump starts (a jumping pad's launch too).</summary>
    public event Action? JumpEvent;

    /// <summary>Raised when the body lands on walkable ground after at least <see cref="MinAirTimeForLanding"/> in the air.</summary>
    public event Action? LandingEvent;

    /// <summary>Shorter drops (a curb, being put down at the start) are no landing.</summary>
    public float MinAirTimeForLanding { get; set; } = 0.2f;

    public CharacterController? Controller
    {
        get
        {
            if (_controller.Exists()) return _controller;
            _controller = GetComponent<CharacterController>();
            if (_controller is not null) _standingHeight = _controller.Height;
            return _controller;
        }
    }

    /// <summary>Launches the character: <paramref name="upPower"/> m/s upward and <paramref name="directionPower"/> m/s along its facing, kept until it lands.</summary>
    public void HandleJumpingPad(float upPower, float directionPower)
    {
        if (!float.IsFinite(upPower) || !float.IsFinite(directionPower)) return;
        _padMomentum = Transform.Forward.Horizontal().Normalized() * directionPower;
        _velocity = _padMomentum + new Vector3(0f, upPower, 0f);
        RaiseEvent(JumpEvent, nameof(JumpEvent));
    }

    /// <summary>Forgets all motion (after a teleport or a revive).</summary>
    public void StopMotion()
    {
        _velocity = Vector3.Zero;
        _padMomentum = Vector3.Zero;
    }

    protected override void OnCreated()
    {
        if (Controller is null) Log.Error($"FirstPersonMovement on '{Name}' needs a CharacterController on the same object.");
    }

    protected override void OnUpdate()
    {
        float dt = KeepsRealPace && Time.DeltaTime > 0f ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (!(dt > 0f) || Controller is not { } controller || !controller.IsActiveAndEnabled) return;
        var input = Runtime.Current.Input;
        Vector2 wish = InputEnabled ? FirstPersonControls.Move(input) : Vector2.Zero;
        SetCrouching(InputEnabled && FirstPersonControls.CrouchHeld(input), controller);
        IsSprinting = InputEnabled && !_isCrouching && wish.Y > 0f && FirstPersonControls.SprintHeld(input);

        float speed = WalkingSpeed * (IsSprinting ? SprintMultiplier : _isCrouching ? CrouchMultiplier : 1f);
        Vector3 wished = (Transform.Right.Horizontal().Normalized() * wish.X + Transform.Forward.Horizontal().Normalized() * wish.Y) * speed;
        // Rising (a jump or a pad launch just began) counts as airborne even before the capsule leaves the ground.
        bool grounded = controller.IsGrounded && _velocity.Y <= 0f;
        Vector3 horizontal = grounded ? wished : Vec.MoveTowards(_velocity.Horizontal(), wished + _padMomentum, AirControl * speed * dt);

        if (grounded)
        {
            _velocity.Y = -GroundStickSpeed;
            _padMomentum = Vector3.Zero;
            if (InputEnabled && !_isCrouching && FirstPersonControls.JumpPressed(input))
            {
                _velocity.Y = JumpForce;
                RaiseEvent(JumpEvent, nameof(JumpEvent));
            }
        }
        else
        {
            _velocity.Y += PhysicsWorld.Current.Gravity.Y * dt;
        }
        _velocity = new Vector3(horizontal.X, _velocity.Y, horizontal.Z);

        Vector3 before = Transform.Position;
        controller.Move(_velocity * dt);
        Vector3 moved = Transform.Position - before;
        // A ceiling stops a jump.
        if (_velocity.Y > 0f && moved.Y < _velocity.Y * dt * 0.5f) _velocity.Y = 0f;
        if (!controller.IsGrounded)
        {
            _airTime += dt;
            return;
        }
        GroundDistance += moved.Horizontal().Length();
        if (_airTime >= MinAirTimeForLanding) RaiseEvent(LandingEvent, nameof(LandingEvent));
        _airTime = 0f;
    }

    private void SetCrouching(bool crouch, CharacterController controller)
    {
        if (crouch == _isCrouching || !(_standingHeight > 0f)) return;
        if (!crouch && HeadroomBlocked(controller)) return;
        _isCrouching = crouch;
        float height = crouch ? _standingHeight * CrouchHeightShare : _standingHeight;
        controller.Height = height;
        controller.Center = new Vector3(0f, height * 0.5f, 0f);
    }

    /// <summary>Something solid where the standing head would be: standing up under a low ceiling would push the capsule into it.</summary>
    private bool HeadroomBlocked(CharacterController controller)
    {
        float radius = controller.Radius * 0.9f;
        Vector3 head = Transform.Position + new Vector3(0f, _standingHeight - controller.Radius, 0f);
        return PhysicsWorld.Current.CheckSphere(head, radius, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore);
    }

    private void RaiseEvent(Action? handlers, string eventName)
    {
        try
        {
            handlers?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Error($"A {eventName} handler of FirstPersonMovement on '{Name}' threw: {exception}");
        }
    }
}
