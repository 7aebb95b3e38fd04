using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Vehicles;

/// <summary>
/// A car on ray-cast wheels over the <see cref="Rigidbody"/> on its object. Each physics step every
/// wheel casts down from its spring mount; a grounded wheel pushes the body up with its spring and
/// damper and passes tyre forces (drive, brakes, cornering) no larger than its grip allows, so a
/// pushed tyre slides. The driver's input counts only while the engine runs and control is allowed;
/// otherwise the car brakes to a stop and holds there. A car that has come to rest with nobody
/// driving lets its body sleep, so parked cars cost nothing and cannot creep or shiver.
/// </summary>
public sealed partial class VehicleController : Component
{
    private const float RestSpeed = 0.05f;
    private const float RestSecondsBeforeSleep = 0.5f;

    private readonly List<VehicleWheel> _wheels = [];
    private VehicleSettings _settings = new();
    private Rigidbody? _body;
    private VehicleInput _input;
    private bool _engineRunning;
    private bool _canControl;
    private float _restTime;
    private float _scale = 1f;

    /// <summary>Raised when the engine starts (true) or stops (false).</summary>
    public event Action<bool>? EngineStateChanged;

    public VehicleSettings Settings { get => _settings; set => _settings = (value ?? new VehicleSettings()).Sanitised(); }
    public IReadOnlyList<VehicleWheel> Wheels => _wheels;
    public bool IsEngineRunning => _engineRunning;

    /// <summary>Whether the driver's input reaches the car; off, the car brakes and holds.</summary>
    public bool CanControl { get => _canControl; set => _canControl = value; }

    /// <summary>When set, each frame's input is read from the player's controls while the car may be controlled.</summary>
    public bool ReadsPlayerControls { get; set; } = true;

    /// <summary>The input the car drives by: set it directly when <see cref="ReadsPlayerControls"/> is off (a script, a test).</summary>
    public VehicleInput Input { get => _input; set => _input = value.Clamped(); }

    public Rigidbody? Body => _body.Exists() ? _body : _body = GetComponent<Rigidbody>();

    /// <summary>Speed along the car's nose, metres per second (negative backwards).</summary>
    public float ForwardSpeed => Body is { } body ? Vector3.Dot(body.Velocity, Vector3.Transform(Vector3.UnitZ, body.Rotation)) : 0f;

    public float Speed => Body?.Velocity.Length() ?? 0f;

    public int GroundedWheels
    {
        get
        {
            int count = 0;
            foreach (VehicleWheel wheel in _wheels) if (wheel.IsGrounded) count++;
            return count;
        }
    }

    /// <summary>Adds a wheel whose spring top sits at <paramref name="mount"/> (car-local); its visual, if any, follows it.</summary>
    public VehicleWheel AddWheel(Vector3 mount, float radius, bool steers, bool driven, Transform? visual = null)
    {
        if (!mount.IsFinite() || !(radius > 0f) || !float.IsFinite(radius))
        {
            Log.Error($"VehicleController on '{Name}': a wheel at {mount} with radius {radius} is not usable; it was not added.");
            radius = MathF.Max(0.05f, float.IsFinite(radius) ? radius : 0.3f);
            mount = mount.IsFinite() ? mount : Vector3.Zero;
        }
        var wheel = new VehicleWheel(mount, radius, steers, driven, visual);
        _wheels.Add(wheel);
        return wheel;
    }

    public void StartEngine()
    {
        if (_engineRunning) return;
        _engineRunning = true;
        Body?.WakeUp();
        EngineStateChanged?.Invoke(true);
    }

    public void KillEngine()
    {
        if (!_engineRunning) return;
        _engineRunning = false;
        EngineStateChanged?.Invoke(false);
    }

    /// <summary>Engine revolutions per minute from the road speed through the gear it would be in.</summary>
    public float Rpm
    {
        get
        {
            if (!_engineRunning) return 0f;
            float gearSpan = _settings.TopSpeed / _settings.Gears;
            float speed = MathF.Abs(ForwardSpeed);
            float share = speed >= _settings.TopSpeed ? 1f : speed / gearSpan - MathF.Floor(speed / gearSpan);
            // Low gear starts from idle; higher gears drop to about half revs after each change.
            float floor = speed < gearSpan ? 0f : 0.45f;
            float throttle = MathF.Abs(_input.Throttle);
            float load = MathF.Max(floor + (1f - floor) * share, throttle * 0.25f);
            return _settings.IdleRpm + (_settings.MaxRpm - _settings.IdleRpm) * Math.Clamp(load, 0f, 1f);
        }
    }

    /// <summary>The input that acts this frame: the driver's while the engine runs and control is allowed, else none.</summary>
    public VehicleInput EffectiveInput => _engineRunning && _canControl ? _input : VehicleInput.None;

    protected override void OnCreated() => VehicleBindings.EnsureDefaults(Runtime.Input);

    protected override void OnUpdate()
    {
        if (ReadsPlayerControls) _input = _canControl && _engineRunning ? VehicleBindings.Read(Runtime.Input) : VehicleInput.None;
    }

    protected override void OnLateUpdate()
    {
        float travel = _settings.SuspensionTravel;
        foreach (VehicleWheel wheel in _wheels) wheel.PlaceVisual(travel, Transform);
    }

    protected override void OnFixedUpdate()
    {
        if (Body is not { IsKinematic: false } body || _wheels.Count == 0) return;
        VehicleInput input = EffectiveInput;
        if (body.IsSleeping)
        {
            if (!IsAsking(input)) return;
            body.WakeUp();
        }
        float dt = Runtime.Clock.FixedDeltaTime;
        if (dt <= 0f) return;
        Step(body, input, dt);
        SleepWhenSettled(body, input, dt);
    }

    private static bool IsAsking(VehicleInput input) => input.Throttle != 0f || input.Steer != 0f;

    /// <summary>A car nobody drives that stands still on its wheels goes to sleep, until something wakes its body.</summary>
    private void SleepWhenSettled(Rigidbody body, VehicleInput input, float dt)
    {
        bool still = !IsAsking(input) && GroundedWheels == _wheels.Count
            && body.Velocity.LengthSquared() < RestSpeed * RestSpeed && body.AngularVelocity.LengthSquared() < RestSpeed * RestSpeed;
        _restTime = still ? _restTime + dt : 0f;
        if (_restTime < RestSecondsBeforeSleep) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Sleep();
        _restTime = 0f;
    }
}
