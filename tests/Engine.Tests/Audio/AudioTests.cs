/*
 * Checks the audio system without sound hardware: volume conversions, mixer groups, distance and
 * panning, playback time and the synthesised clips. Where gains or voices matter, a
 * RecordingAudioBackend is installed before any Play, so that each sound started appears in its
 * Voices in starting order. Sources are then stepped by the host and the voices' gain, pan and
 * release state are read. Mixer changes are checked after a step, which carries them to the
 * voices.
 */
using System.Numerics;
using Wandtown.Engine.Audio;
using Wandtown.Engine.Audio.Synthesis;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;

namespace Wandtown.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// At 1000 samples per second the sample count is the length in milliseconds. The samples are
    /// all zero, which does no harm because tests read the voices' settings and the timing, not the
    /// signal.
    /// </summary>
    private static AudioClip Tone(float seconds) => new("tone", new float[(int)(seconds * 1000)], 1000);

    private static AudioSource Source(string name, Vector3 position, AudioClip clip, float spatialBlend = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        return source;
    }

    /// <summary>
    /// Gain is 10^(dB/20), so -20 dB gives 0.1. At -80 the formula would give 0.0001, but the mixer
    /// cuts to exactly 0 from there down; the row at -79.9 shows that the cut starts no earlier.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void decibels_map_to_gain_and_minus_eighty_is_silent(float decibels, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 5);
    }

    /// <summary>
    /// The slider is first held within 0 to 1, then mapped linearly onto -80 to 0 dB: 0.5 gives
    /// -40, and 3 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -40f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(3f, 0f)]
    public void a_volume_slider_maps_onto_the_decibel_scale(float volume, float decibels)
    {
        Assert.Equal(decibels, AudioMixer.SliderToDecibels(volume), 4);
    }

    [ExpectsLoggedErrors("The audio mixer has no parameter 'MasterVolume")]
    [Fact]
    public void the_music_and_sound_parameters_set_their_groups_gain_and_unknown_names_are_refused()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        AudioSystem audio = AudioSystem.Of(host.Runtime);
        audio.UseBackend(backend);
        AudioSource music = Source("music", Vector3.Zero, Tone(5f));
        music.Group = audio.Mixer.Music;
        music.Play();
        // No group is assigned to this source, and the SoundVolume parameter governs it below.
        AudioSource effect = Source("effect", Vector3.Zero, Tone(5f));
        effect.Volume = 0.5f;
        effect.Play();

        // Slider 0.5 is -40 dB, a gain of 0.01 for the music. The effect gets about 0.5 from its
        // group times its own volume of 0.5, which makes 0.25.
        Assert.True(audio.Mixer.SetDecibels(AudioMixer.MusicVolume, AudioMixer.SliderToDecibels(0.5f)));
        Assert.True(audio.Mixer.SetDecibels(AudioMixer.SoundVolume, -6.0206f));
        Assert.False(audio.Mixer.SetDecibels("MasterVolume", 0f));
        host.Step();

        Assert.Equal(0.01f, backend.Voices[0].Gain, 4);
        Assert.Equal(0.25f, backend.Voices[1].Gain, 4);
        Assert.True(audio.Mixer.TryGetDecibels(AudioMixer.MusicVolume, out float music_dB));
        Assert.Equal(-40f, music_dB);
        Assert.Contains(host.LogCapture.Errors, e => e.Contains("MasterVolume"));

        // Muting must leave the stored levels alone, since the effect is expected back at 0.25
        // afterwards without being set again.
        audio.Mixer.IsMuted = true;
        host.Step();
        Assert.Equal((0f, 0f), (backend.Voices[0].Gain, backend.Voices[1].Gain));
        audio.Mixer.IsMuted = false;
        host.Step();
        Assert.Equal(0.25f, backend.Voices[1].Gain, 4);
    }

    [Fact]
    public void a_positional_sound_gets_quieter_with_distance_and_pans_to_its_side()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingAudioBackend();
        AudioSystem.Of(host.Runtime).UseBackend(backend);
        new SceneObject("ears").AddComponent<AudioListener>();
        float[] distances = [0.5f, 2f, 10f, 40f, 80f];
        foreach (float distance in distances)
        {
            AudioSource source = Source($"at {distance}", new Vector3(distance, 0f, 0f), Tone(5f), spatialBlend: 1f);
            // The last distance, 80, lies beyond this limit of 60, so that voice must be exactly
            // silent, while 0.5 is close enough for full gain.
            source.MaxDistance = 60f;
            source.Play();
        }
        // With a spatial blend of 0 this source ignores its position: full gain and centred pan
        // although it is 40 units to the left.
        AudioSource flat = Source("flat", new Vector3(-40f, 0f, 0f), Tone(5f));
        flat.Play();
        host.Step();

        float[] gains = backend.Voices.Take(distances.Length).Select(v => v.Gain).ToArray();
        Assert.Equal(1f, gains[0], 4);
        for (int i = 1; i < gains.Length; i++) Assert.True(gains[i] < gains[i - 1], $"gain at {distances[i]} m should be below the one at {distances[i - 1]} m: {string.Join(", ", gains)}");
        Assert.Equal(0f, gains[^1]);
        Assert.Equal(1f, backend.Voices[1].Pan, 4);
        Assert.Equal((1f, 0f), (backend.Voices[^1].Gain, backend.Voices[^1].Pan));
    }

    [Fact]
    public void a_clip_stops_playing_at_its_end_on_real_time_even_while_the_game_is_paused()
    {
        using var host = new HeadlessHost(0.1f);
        // Playback has to follow real time, so a time scale of 0 must not hold the clip back.
        host.Runtime.Clock.TimeScale = 0f;
        AudioSource source = Source("bang", Vector3.Zero, Tone(1f));
        source.Play();
        Assert.Equal(1f, source.ClipLength);

        host.Step(9);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9f, source.PlaybackTime, 3);
        // Eleven frames of 0.1 s pass the 1 s end with room to spare, so rounding in the summed
        // time cannot decide the result.
        host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void a_loop_keeps_playing_a_paused_sound_holds_its_place_and_one_shots_end_on_their_own()
    {
        using var host = new HeadlessHost(0.1f);
        var backend = new RecordingAudioBackend();
        AudioSystem.Of(host.Runtime).UseBackend(backend);
        AudioSource source = Source("beam", Vector3.Zero, Tone(1f));
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Tone(0.5f));
        // After 1.5 s the 1 s loop has wrapped once and stands at 0.5. The 0.5 s one-shot has its
        // own voice, the second, which is released when it ends while the loop plays on.
        host.Step(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.PlaybackTime, 3);
        Assert.True(backend.Voices[1].Released);

        source.Pause();
        // The paused frames must not move the position, so it still reads 0.5 before resuming.
        host.Step(5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.PlaybackTime, 3);
        source.Resume();
        Assert.True(source.IsPlaying);

        // Deactivating the object silences the source and releases its voice at once, with no step
        // in between.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsSounding);
        Assert.True(backend.Voices[0].Released);
    }

    [Fact]
    public void every_synthesised_sound_is_made_finite_and_within_full_scale()
    {
        foreach (string name in SoundSet.Names)
        {
            AudioClip clip = SoundSet.Get(name)!;
            Assert.True(clip.Length > 0.04f, name);
            // Samples outside -1 to 1 would exceed full scale, and a NaN or infinity from the
            // synthesis fails here with the sound's name.
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, name));
        }
        Assert.True(SoundSet.Get(SoundSet.MusicArena)!.Streamed);
        // An unknown name gives null, so callers have to check the result of Get.
        Assert.Null(SoundSet.Get("Kazoo"));
    }
}
