namespace Wandtown.Engine.Vehicles;

/// <summary>
/// The tuning of one car: springs, tyres, engine, brakes and steering. Values are per car, not per
/// wheel; the defaults make a 1200 kg city car that tops out near 90 km/h.
/// </summary>
public sealed record VehicleSettings
{
    /// <summary>How far a wheel drops from fully compressed to fully extended, metres.</summary>
    public float SuspensionTravel { get; init; } = 0.3f;

    /// <summary>Spring rate of each wheel, newtons per metre of compression.</summary>
    public float SpringStrength { get; init; } = 26000f;

    /// <summary>Damping of each wheel, newtons per metre per second of the body's motion along the spring.</summary>
    public float SpringDamping { get; init; } = 3600f;

    /// <summary>Tyre friction: the largest force a tyre passes is this times the load on it.</summary>
    public float Grip { get; init; } = 1.1f;

    /// <summary>How much of the sideways slide a tyre takes out per step before it saturates (0..1).</summary>
    public float CorneringStiffness { get; init; } = 0.6f;

    /// <summary>Share of the rear tyres' grip kept while the handbrake locks them.</summary>
    public float HandbrakeGrip { get; init; } = 0.45f;

    /// <summary>Total drive force at full throttle, newtons, shared by the driven wheels.</summary>
    public float EngineForce { get; init; } = 7200f;

    /// <summary>Forward top speed, metres per second: the drive fades over the last stretch to nothing here.</summary>
    public float TopSpeed { get; init; } = 25f;

    /// <summary>Top speed backwards, metres per second.</summary>
    public float ReverseTopSpeed { get; init; } = 7f;

    /// <summary>Total braking force, newtons, shared by all wheels on the ground.</summary>
    public float BrakeForce { get; init; } = 11000f;

    /// <summary>Rolling resistance and engine braking with the throttle off, newtons.</summary>
    public float RollingResistance { get; init; } = 350f;

    /// <summary>Air drag: newtons per (metre per second) squared.</summary>
    public float AirDrag { get; init; } = 0.9f;

    /// <summary>Steering lock at walking pace, degrees.</summary>
    public float MaxSteerAngle { get; init; } = 34f;

    /// <summary>Steering lock at top speed, degrees: steering softens between the two.</summary>
    public float HighSpeedSteerAngle { get; init; } = 7f;

    /// <summary>How fast the wheels turn towards the asked angle, degrees per second.</summary>
    public float SteerSpeed { get; init; } = 160f;

    /// <summary>Below this speed a held brake or an idle car holds still instead of creeping.</summary>
    public float HoldSpeed { get; init; } = 0.4f;

    /// <summary>Engine revolutions per minute at idle and at the top of each gear.</summary>
    public float IdleRpm { get; init; } = 900f;

    public float MaxRpm { get; init; } = 6500f;

    /// <summary>Forward gears the speed range is split into, for the engine's revs and sound.</summary>
    public int Gears { get; init; } = 4;

    /// <summary>The defaults, with problems a designer could type fixed: nothing negative or non-finite, at least one gear.</summary>
    public VehicleSettings Sanitised() => this with
    {
        SuspensionTravel = Positive(SuspensionTravel, 0.3f),
        SpringStrength = Positive(SpringStrength, 26000f),
        SpringDamping = NonNegative(SpringDamping),
        Grip = NonNegative(Grip),
        CorneringStiffness = Math.Clamp(NonNegative(CorneringStiffness), 0f, 1f),
        HandbrakeGrip = Math.Clamp(NonNegative(HandbrakeGrip), 0f, 1f),
        EngineForce = NonNegative(EngineForce),
        TopSpeed = Positive(TopSpeed, 25f),
        ReverseTopSpeed = Positive(ReverseTopSpeed, 7f),
        BrakeForce = NonNegative(BrakeForce),
        RollingResistance = NonNegative(RollingResistance),
        AirDrag = NonNegative(AirDrag),
        MaxSteerAngle = Math.Clamp(NonNegative(MaxSteerAngle), 0f, 60f),
        HighSpeedSteerAngle = Math.Clamp(NonNegative(HighSpeedSteerAngle), 0f, 60f),
        SteerSpeed = Positive(SteerSpeed, 160f),
        HoldSpeed = NonNegative(HoldSpeed),
        IdleRpm = Positive(IdleRpm, 900f),
        MaxRpm = MathF.Max(Positive(MaxRpm, 6500f), Positive(IdleRpm, 900f) + 1f),
        Gears = Math.Max(1, Gears),
    };

    private static float Positive(float value, float fallback) => float.IsFinite(value) && value > 0f ? value : fallback;
    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
