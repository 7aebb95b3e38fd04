/*
 * Checks that quality settings come back equal from a key-value store, and that out-of-range or
 * non-finite stored values are replaced on loading, with a warning logged in the host.
 */
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Storage;

namespace Wandtown.Engine.Tests.Rendering;

public class QualitySettingsTests
{
    [Fact]
    public void settings_survive_a_save_and_load()
    {
        using var host = new HeadlessHost();
        var store = new MemoryKeyValueStore();
        var chosen = new QualitySettings { ResolutionScale = 0.75f, Shadows = false, DrawDistance = 150f, Msaa = false, VSync = false, Fullscreen = true, Instancing = false };
        chosen.Save(store);
        Assert.Equal(chosen, QualitySettings.Load(store));
    }

    /// <summary>
    /// Finite values go to the nearest limit, such as 5 to 1 for the scale, while NaN and infinity
    /// come back as 1 and 220.
    /// </summary>
    [Theory]
    [InlineData(5f, 99999f, 1f, QualitySettings.MaxDrawDistance)]
    [InlineData(0.01f, 1f, QualitySettings.MinResolutionScale, QualitySettings.MinDrawDistance)]
    [InlineData(float.NaN, float.PositiveInfinity, 1f, 220f)]
    public void bad_saved_values_are_clamped_with_a_warning(float scale, float distance, float expectedScale, float expectedDistance)
    {
        using var host = new HeadlessHost();
        var store = new MemoryKeyValueStore();
        // Written straight to the keys that Load reads, so the bad values reach it without passing
        // through Save.
        store.SetFloat("quality.resolutionScale", scale);
        store.SetFloat("quality.drawDistance", distance);
        QualitySettings loaded = QualitySettings.Load(store);
        Assert.Equal(expectedScale, loaded.ResolutionScale);
        Assert.Equal(expectedDistance, loaded.DrawDistance);
        Assert.NotEmpty(host.LogCapture.Warnings);
    }
}
