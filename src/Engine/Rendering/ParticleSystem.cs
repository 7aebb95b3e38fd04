using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Timing;

namespace Wandtown.Engine.Rendering;

/// <summary>
/// Emits and ages camera-facing particles in world space (they stay where they were born when the
/// emitter moves on). Runs on game time, or on real time for effects shown while the game is paused.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> _particles = [];
    private readonly RandomSource _random = new(1234);
    private float _cycleTime;
    private float _emitDebt;
    private bool _started;

    public ParticleSettings Settings { get; set; } = ParticlePresets.Sparks;
    /// <summary>Tints every particle's colour (a team colour, a spell's colour).</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Plays when the object starts and whenever it is enabled again.</summary>
    public bool PlayOnEnable { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    /// <summary>Destroys the object once the emitter has stopped and its last particle died (one-shot effects).</summary>
    public bool DestroyWhenFinished { get; set; }

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _particles.Count;
    public IReadOnlyList<Particle> Particles => _particles;

    public void Play()
    {
        // Room for the most that can be alive at once, so a reused effect does not grow its list as it plays.
        _particles.EnsureCapacity(PeakCount(Settings));
        IsPlaying = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        Emit(Settings.BurstCount);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _particles.Clear();
    }

    public void Emit(int count)
    {
        ParticleSettings s = Settings;
        Vector3 origin = Transform.Position;
        Vector3 forward = Transform.Forward;
        for (int i = 0; i < count && _particles.Count < s.MaxParticles; i++)
        {
            float lifetime = _random.Range(s.Lifetime.Min, s.Lifetime.Max);
            Vector3 position = origin + _random.InsideUnitSphere() * s.SpawnRadius;
            Vector3 velocity = LaunchDirection(forward, s.SpreadDegrees) * _random.Range(s.Speed.Min, s.Speed.Max);
            _particles.Add(new Particle(position, velocity, _random.Range(s.Size.Min, s.Size.Max), lifetime));
        }
    }

    /// <summary>The particle's colour now, from its start colour towards the end colour.</summary>
    public Color ColorOf(in Particle particle) => Color.Lerp(Settings.StartColor * StartColor, Settings.EndColor * StartColor.WithAlpha(1f), particle.Age01);

    public float SizeOf(in Particle particle) => particle.StartSize * Mathx.LerpUnclamped(1f, Settings.EndSizeFactor, particle.Age01);

    protected override void OnCreated() => RenderRegistry.Of(Runtime.Current);

    // The first play waits for the start, so the creator's settings are in place; later enables replay at once.
    protected override void OnStart()
    {
        _started = true;
        if (PlayOnEnable) Play();
    }

    protected override void OnEnabled()
    {
        if (_started && PlayOnEnable) Play();
    }

    protected override void OnUpdate()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f) return;
        Advance(dt);
        if (IsPlaying) EmitOverTime(dt);
        if (DestroyWhenFinished && !IsPlaying && _particles.Count == 0) SceneObject.Destroy(SceneObject);
    }

    private void Advance(float dt)
    {
        ParticleSettings s = Settings;
        float keep = MathF.Max(0f, 1f - s.Drag * dt);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            Particle p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity = (p.Velocity + s.Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
    }

    private void EmitOverTime(float dt)
    {
        _cycleTime += dt;
        _emitDebt += Settings.RatePerSecond * dt;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        Emit(due);
        if (_cycleTime < Settings.Duration) return;
        if (Settings.Looping)
        {
            _cycleTime -= Settings.Duration;
            Emit(Settings.BurstCount);
        }
        else
        {
            IsPlaying = false;
        }
    }

    private static int PeakCount(ParticleSettings s)
    {
        float overTime = s.RatePerSecond * s.Lifetime.Max;
        float bursts = s.Looping && s.Duration > 0f ? MathF.Ceiling(s.Lifetime.Max / s.Duration) + 1f : 1f;
        return (int)Math.Min(s.MaxParticles, MathF.Ceiling(overTime + s.BurstCount * bursts) + 1f);
    }

    private Vector3 LaunchDirection(Vector3 forward, float spreadDegrees)
    {
        if (spreadDegrees >= 179.9f) return _random.OnUnitSphere();
        Vector3 jitter = _random.InsideUnitSphere() * MathF.Tan(Math.Clamp(spreadDegrees, 0f, 89f) * Mathx.Deg2Rad);
        return Vector3.Normalize(forward + jitter - forward * Vector3.Dot(jitter, forward));
    }

    public struct Particle(Vector3 position, Vector3 velocity, float startSize, float lifetime)
    {
        public Vector3 Position = position;
        public Vector3 Velocity = velocity;
        public float StartSize = startSize;
        public float Lifetime = lifetime;
        public float Age;

        public readonly float Age01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
    }
}
