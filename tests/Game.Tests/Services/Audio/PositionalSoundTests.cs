/*
 * Checks sounds placed in the world, heard from the menu scene's main camera. NearListener puts
 * each object at a known offset from that camera, the player starts its source, and a step passes
 * gain and pan to the recording device, where the tests read them. These players start their own
 * sources and do not go through the manager's playing count, though the mixer's sound volume still
 * applies to them.
 */
using Wandtown.Engine.Audio;
using Wandtown.Engine.Audio.Synthesis;
using Wandtown.Engine.Core;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Tests.Services.Audio;

public class PositionalSoundTests
{
    /// <summary>
    /// Plays the clip straight ahead of the listener at the given distance and returns the gain the
    /// device received after one step. The object is destroyed and stepped away before returning,
    /// so a looping clip does not sound on into the next measurement.
    /// </summary>
    private static float GainAt(AudioFixture audio, AudioClipInfo clip, float distance)
    {
        AudioPlayer3D player = audio.NearListener(0f, distance).AddComponent<AudioPlayer3D>();
        player.ClipInfo = clip;
        player.Play();
        audio.Game.Host.Step();
        // Each call adds another voice for the same clip, so the newest one is last.
        float gain = audio.VoicesOf(clip)[^1].Gain;
        SceneObject.Destroy(player.SceneObject);
        audio.Game.Host.Step();
        return gain;
    }

    [Fact]
    public void a_positional_sound_falls_off_with_distance_from_the_listener_and_follows_the_mixer()
    {
        using var audio = new AudioFixture();
        AudioClipInfo hum = AudioFixture.Clip($"\"clip\": \"{SoundSet.WandBeamLoop}\", \"loop\": true, \"volume\": 0.8");

        float near = GainAt(audio, hum, 0.5f);
        float middle = GainAt(audio, hum, 10f);
        float far = GainAt(audio, hum, 40f);
        // 0.75 lies a quarter below full on a scale of 80 decibels, which gives -20 dB.
        audio.Manager.SetSoundVolume(0.75f);
        float quieter = GainAt(audio, hum, 10f);

        // At half a unit there is no falloff yet, so the gain is the description's own volume.
        // Each later distance must at least halve the one before, which leaves the exact curve
        // free.
        Assert.Equal(0.8f, near, 3);
        Assert.InRange(middle, 0.001f, near * 0.5f);
        Assert.InRange(far, 0f, middle * 0.5f);
        Assert.Equal(middle * AudioMixer.DecibelsToGain(-20f), quieter, 4);
    }

    [Fact]
    public void a_sound_to_the_listeners_right_is_panned_right()
    {
        using var audio = new AudioFixture();
        AudioPlayer3D player = audio.NearListener(5f, 0f).AddComponent<AudioPlayer3D>();
        player.ClipInfo = AudioFixture.Clip($"\"clip\": \"{SoundSet.Footstep}\"");

        player.Play();
        audio.Game.Host.Step();

        // Full spatial blend is what lets position decide the pan; five units to the right must
        // push it past halfway.
        Assert.Equal(1f, player.Source.SpatialBlend);
        Assert.True(audio.VoicesOf(player.ClipInfo)[^1].Pan > 0.5f);
    }

    [Fact]
    public void play_on_enable_starts_the_sound_each_time_the_object_is_enabled()
    {
        using var audio = new AudioFixture();
        SceneObject sounding = audio.NearListener(0f, 2f);
        // The object is inactive while the component is set up, so the first enable already sees
        // both the clip and PlayOnEnable.
        sounding.SetActive(false);
        AudioPlayer3D player = sounding.AddComponent<AudioPlayer3D>();
        player.ClipInfo = AudioFixture.Clip($"\"clip\": \"{SoundSet.Impact}\"");
        player.PlayOnEnable = true;

        sounding.SetActive(true);
        sounding.SetActive(false);
        sounding.SetActive(true);

        // Two enables start two voices, one each, and disabling in between does not block the
        // second.
        Assert.Equal(2, audio.VoicesOf(player.ClipInfo).Count(static v => v.Started));
        Assert.True(player.Source.IsPlaying);
    }

    [Fact]
    public void positional_players_ignore_the_managers_limit()
    {
        using var audio = new AudioFixture();
        // With a limit of 1 the manager would refuse the second and third sounds. All three play,
        // and its count stays at zero.
        AudioClipInfo impact = AudioFixture.Clip($"\"clip\": \"{SoundSet.Impact}\", \"playersLimit\": 1");
        AudioRandomPlayer3D[] players = Enumerable.Range(0, 3).Select(i => audio.NearListener(i, 2f).AddComponent<AudioRandomPlayer3D>()).ToArray();

        foreach (AudioRandomPlayer3D player in players)
        {
            player.Clips = [impact];
            player.Play();
        }

        Assert.All(players, static p => Assert.True(p.Source.IsPlaying));
        Assert.Equal(0, audio.Manager.PlayingCount(impact.Clip!));
    }
}
