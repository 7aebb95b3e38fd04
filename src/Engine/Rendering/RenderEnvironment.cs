using System.Numerics;

namespace Wandtown.Engine.Rendering;

/// <summary>Scene-wide look: the sky, ambient light and fog.</summary>
public sealed class RenderEnvironment
{
    public Color SkyTop { get; set; } = Color.FromHex("#6fb2e8");
    public Color SkyHorizon { get; set; } = Color.FromHex("#cfe6f5");
    /// <summary>Multiplies the sky (a mood change for boss waves and the like).</summary>
    public Color SkyTint { get; set; } = Color.White;
    public Color AmbientSky { get; set; } = Color.FromHex("#6f8296");
    public Color AmbientGround { get; set; } = Color.FromHex("#4a4038");
    public Color FogColor { get; set; } = Color.FromHex("#cfe6f5");
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 260f;
    public Vector3 DefaultSunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

    /// <summary>The walkable height under a point; blob shadows sit on it. A map sets it (kerbs, plazas), physics may refine it.</summary>
    public Func<Vector3, float> GroundHeight { get; set; } = static _ => 0f;
}
