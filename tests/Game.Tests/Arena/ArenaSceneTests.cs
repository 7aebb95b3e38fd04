/*
 * Tests two pieces of the arena scene on a bare headless host: the portal that offers powerups
 * after a countdown, and the lighting that shifts to a boss mood and back. Time is stepped to just
 * before and just after each deadline, so both sides of it are checked.
 */
using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Game.Scripting;

namespace Wandtown.Game.Tests.Arena;

public class ArenaSceneTests
{
    /// <summary>
    /// A trigger with no behaviour of its own; the tests raise its start and stop by hand in place
    /// of a walking player.
    /// </summary>
    private sealed class Zone : HoldEvent;

    /// <summary>
    /// Compares each channel to four decimals, as a blended colour may miss its target by a
    /// rounding error.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        foreach ((float e, float a) in new[] { (expected.R, actual.R), (expected.G, actual.G), (expected.B, actual.B), (expected.A, actual.A) })
            Assert.Equal(e, a, 4);
    }

    [Theory]
    [InlineData(true)]  // waiting inside: the offer opens as the portal unlocks
    [InlineData(false)] // walking in after
    public void the_portal_unlocks_after_its_countdown_in_real_time_and_offers_powerups_once(bool waitsInside)
    {
        using var host = new HeadlessHost();
        var panels = new RecordingPanels();
        var zone = new SceneObject("Zone").AddComponent<Zone>();
        var portal = new SceneObject("Portal").AddComponent<BroggaArenaPortal>();
        portal.StartDelaySec = 1f;
        portal.Panels = panels;
        portal.PortalTrigger = zone;
        Time.TimeScale = 0f; // a paused game does not hold the countdown
        if (waitsInside) zone.RaiseStart();

        host.StepSeconds(0.9f);
        Assert.False(portal.IsUnlocked);
        // Entering a locked portal must not open the offer, as the empty list below shows.
        zone.RaiseStart();
        Assert.Empty(panels.Shown);

        // 0.9 and 0.2 seconds make 1.1, just past the one-second delay.
        host.StepSeconds(0.2f);
        Assert.True(portal.IsUnlocked);
        if (!waitsInside)
        {
            zone.RaiseStop();
            zone.RaiseStart();
        }
        // Leaving and coming back after the offer must not bring a second one.
        zone.RaiseStop();
        zone.RaiseStart();
        Assert.Equal(["powerups"], panels.Shown);
    }

    [Fact]
    public void the_boss_mood_turns_sky_and_light_over_two_seconds_and_turns_back_to_how_the_scene_began()
    {
        using var host = new HeadlessHost();
        RenderEnvironment environment = RenderRegistry.Of(host.Runtime).Environment;
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        Color sky = environment.SkyTint, light = sun.Color;
        var lighting = new LightingSceneManager(environment, sun);
        lighting.Initialize();
        Color red = Color.FromHex("#ff0000"), dark = Color.FromHex("#402020");

        lighting.SceneColorAnimation(red, dark, 2f);
        host.StepSeconds(1f);
        // Halfway through, the tint has not yet arrived: the change is gradual.
        Assert.NotEqual(red, environment.SkyTint);
        host.StepSeconds(1.1f);
        Near(red, environment.SkyTint);
        Near(dark, sun.Color);

        lighting.SceneColorAnimation(dark, red, 2f);
        host.StepSeconds(0.5f);
        // Reset 0.5 seconds into a second change, so it must cut that change short and return to
        // the colours noted at the start, not to the red mood before it.
        lighting.ResetSceneColor(2f);
        host.StepSeconds(2.1f);
        Near(sky, environment.SkyTint);
        Near(light, sun.Color);
    }
}
