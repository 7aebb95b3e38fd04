using System.Globalization;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Storage;

namespace Wandtown.Engine.Rendering;

/// <summary>
/// The player's graphics options. Window options (MSAA, vsync, fullscreen) take effect when the
/// window opens; the rest apply every frame.
/// </summary>
public sealed record QualitySettings
{
    private const string KeyPrefix = "quality.";

    /// <summary>The 3D world draws at this fraction of the window size, then scales up (0.5..1).</summary>
    public float ResolutionScale { get; init; } = 1f;
    public bool Shadows { get; init; } = true;
    /// <summary>Metres beyond which renderers are not drawn and fog is full.</summary>
    public float DrawDistance { get; init; } = 220f;
    public bool Msaa { get; init; } = true;
    public bool VSync { get; init; } = true;
    public bool Fullscreen { get; init; }
    /// <summary>Draws repeated meshes in one call each; off for drivers that mishandle instancing.</summary>
    public bool Instancing { get; init; } = true;

    public const float MinResolutionScale = 0.5f;
    public const float MinDrawDistance = 40f;
    public const float MaxDrawDistance = 1000f;

    /// <summary>The same settings with every value inside its allowed range.</summary>
    public QualitySettings Clamped() => this with
    {
        ResolutionScale = float.IsFinite(ResolutionScale) ? Math.Clamp(ResolutionScale, MinResolutionScale, 1f) : 1f,
        DrawDistance = float.IsFinite(DrawDistance) ? Math.Clamp(DrawDistance, MinDrawDistance, MaxDrawDistance) : 220f,
    };

    /// <summary>Reads the saved settings; missing keys keep <paramref name="defaults"/> (the built-in ones when null), bad values are clamped with a warning.</summary>
    public static QualitySettings Load(IKeyValueStore store, QualitySettings? defaults = null)
    {
        defaults ??= new QualitySettings();
        var loaded = new QualitySettings
        {
            ResolutionScale = store.GetFloat(KeyPrefix + "resolutionScale", defaults.ResolutionScale),
            Shadows = store.GetInt(KeyPrefix + "shadows", defaults.Shadows ? 1 : 0) != 0,
            DrawDistance = store.GetFloat(KeyPrefix + "drawDistance", defaults.DrawDistance),
            Msaa = store.GetInt(KeyPrefix + "msaa", defaults.Msaa ? 1 : 0) != 0,
            VSync = store.GetInt(KeyPrefix + "vsync", defaults.VSync ? 1 : 0) != 0,
            Fullscreen = store.GetInt(KeyPrefix + "fullscreen", defaults.Fullscreen ? 1 : 0) != 0,
            Instancing = store.GetInt(KeyPrefix + "instancing", defaults.Instancing ? 1 : 0) != 0,
        };
        QualitySettings clamped = loaded.Clamped();
        if (clamped != loaded)
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Saved graphics settings were out of range (resolution scale {loaded.ResolutionScale}, draw distance {loaded.DrawDistance}); using {clamped.ResolutionScale} and {clamped.DrawDistance}."));
        return clamped;
    }

    public void Save(IKeyValueStore store)
    {
        QualitySettings s = Clamped();
        store.SetFloat(KeyPrefix + "resolutionScale", s.ResolutionScale);
        store.SetInt(KeyPrefix + "shadows", s.Shadows ? 1 : 0);
        store.SetFloat(KeyPrefix + "drawDistance", s.DrawDistance);
        store.SetInt(KeyPrefix + "msaa", s.Msaa ? 1 : 0);
        store.SetInt(KeyPrefix + "vsync", s.VSync ? 1 : 0);
        store.SetInt(KeyPrefix + "fullscreen", s.Fullscreen ? 1 : 0);
        store.SetInt(KeyPrefix + "instancing", s.Instancing ? 1 : 0);
        store.Flush();
    }
}
