/*
 * Supplies settings for ParticleSystem, which starts out with Sparks. Each property builds a new
 * record on every read, so keep the result rather than reading it every frame. Sparks, Blood and
 * Dust fire one burst and end after Duration, while Smoke and Fire loop at a steady rate.
 */
using System.Numerics;

namespace Wandtown.Engine.Rendering;

/// <summary>Ready-made looks for the game's effects.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// SpreadDegrees keeps its default of 180, so sparks fly in all directions. Lifetimes reach 0.6
    /// s against a 0.4 s cycle, so some outlive the emission.
    /// </summary>
    public static ParticleSettings Sparks => new()
    {
        Duration = 0.4f, BurstCount = 40, Lifetime = (0.25f, 0.6f), Speed = (4f, 9f), Size = (0.04f, 0.09f), EndSizeFactor = 0.3f,
        StartColor = Color.FromHex("#fff3b0"), EndColor = Color.FromHex("#ff7a1a").WithAlpha(0f), Gravity = new Vector3(0, -9f, 0),
        Drag = 1.5f, Additive = true,
    };

    public static ParticleSettings Smoke => new()
    {
        Duration = 2f, Looping = true, RatePerSecond = 14f, Lifetime = (1.6f, 2.6f), Speed = (0.4f, 1f), Size = (0.4f, 0.7f), EndSizeFactor = 2.6f,
        StartColor = Color.FromHex("#5d5d63").WithAlpha(0.55f), EndColor = Color.FromHex("#9a9aa0").WithAlpha(0f), Gravity = new Vector3(0, 0.6f, 0),
        Drag = 0.6f, SpreadDegrees = 25f, SpawnRadius = 0.2f,
    };

    /// <summary>
    /// With no drag the upward pull keeps adding speed, up to about 1.6 m/s over a 0.8 s life.
    /// </summary>
    public static ParticleSettings Fire => new()
    {
        Duration = 1f, Looping = true, RatePerSecond = 40f, Lifetime = (0.4f, 0.8f), Speed = (0.8f, 1.8f), Size = (0.3f, 0.5f), EndSizeFactor = 0.2f,
        StartColor = Color.FromHex("#ffd35a"), EndColor = Color.FromHex("#e8341c").WithAlpha(0f), Gravity = new Vector3(0, 2f, 0),
        SpreadDegrees = 20f, SpawnRadius = 0.25f, Additive = true,
    };

    public static ParticleSettings Blood => new()
    {
        Duration = 0.3f, BurstCount = 28, Lifetime = (0.4f, 0.9f), Speed = (2f, 5f), Size = (0.06f, 0.14f), EndSizeFactor = 0.6f,
        StartColor = Color.FromHex("#b01020"), EndColor = Color.FromHex("#600810").WithAlpha(0f), Gravity = new Vector3(0, -12f, 0),
        SpreadDegrees = 60f,
    };

    /// <summary>
    /// A spread of 80 fans out widely, yet each launch keeps a forward part, so none goes
    /// backwards.
    /// </summary>
    public static ParticleSettings Dust => new()
    {
        Duration = 0.5f, BurstCount = 18, Lifetime = (0.6f, 1.2f), Speed = (0.6f, 1.6f), Size = (0.25f, 0.45f), EndSizeFactor = 2f,
        StartColor = Color.FromHex("#c9b89a").WithAlpha(0.6f), EndColor = Color.FromHex("#d8ccb4").WithAlpha(0f), Gravity = new Vector3(0, 0.3f, 0),
        Drag = 2f, SpreadDegrees = 80f,
    };
}
