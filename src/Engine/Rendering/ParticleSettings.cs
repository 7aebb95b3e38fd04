using System.Numerics;

namespace Wandtown.Engine.Rendering;

/// <summary>How an emitter spawns and ages its particles. Presets for the common effects are in <see cref="ParticlePresets"/>.</summary>
public sealed record ParticleSettings
{
    /// <summary>Seconds one cycle of the emitter lasts; a looping emitter starts again.</summary>
    public float Duration { get; init; } = 1f;
    public bool Looping { get; init; }
    /// <summary>Particles per second while playing.</summary>
    public float RatePerSecond { get; init; }
    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int BurstCount { get; init; }
    public int MaxParticles { get; init; } = 256;
    public (float Min, float Max) Lifetime { get; init; } = (0.5f, 1f);
    public (float Min, float Max) Speed { get; init; } = (1f, 2f);
    public (float Min, float Max) Size { get; init; } = (0.1f, 0.2f);
    /// <summary>Size at death as a multiple of the start size.</summary>
    public float EndSizeFactor { get; init; } = 1f;
    public Color StartColor { get; init; } = Color.White;
    /// <summary>Colour at death; the particle blends from its start colour to this.</summary>
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);
    /// <summary>Acceleration in metres per second squared (negative y falls).</summary>
    public Vector3 Gravity { get; init; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; init; }
    /// <summary>Degrees between the emitter's forward and the launch direction; 180 sprays all round.</summary>
    public float SpreadDegrees { get; init; } = 180f;
    /// <summary>Particles start anywhere inside this radius around the emitter.</summary>
    public float SpawnRadius { get; init; }
    /// <summary>Adds light instead of covering (fire, sparks, magic).</summary>
    public bool Additive { get; init; }
}
