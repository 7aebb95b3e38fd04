using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Settings;

public enum GraphicsPreset
{
    Low,
    Medium,
    High,
}

/// <summary>Three steps of graphics quality the settings offer; each changes only the options it names.</summary>
public static class GraphicsPresets
{
    public static QualitySettings Apply(GraphicsPreset preset, QualitySettings current) => preset switch
    {
        GraphicsPreset.Low => current with { ResolutionScale = 0.75f, Shadows = false, DrawDistance = 120f, Msaa = false },
        GraphicsPreset.Medium => current with { ResolutionScale = 1f, Shadows = true, DrawDistance = 180f, Msaa = false },
        _ => current with { ResolutionScale = 1f, Shadows = true, DrawDistance = 260f, Msaa = true },
    };

    /// <summary>
    /// What a fresh data folder starts on: the high preset, or the medium one where the driver's own
    /// defaults already turn multisampling off (a software renderer), so the settings name a preset.
    /// </summary>
    public static QualitySettings FirstRun(QualitySettings driverDefaults) =>
        Apply(driverDefaults.Msaa ? GraphicsPreset.High : GraphicsPreset.Medium, driverDefaults);

    public static GraphicsPreset? Match(QualitySettings quality)
    {
        foreach (GraphicsPreset preset in Enum.GetValues<GraphicsPreset>())
            if (Apply(preset, quality) == quality) return preset;
        return null;
    }
}
