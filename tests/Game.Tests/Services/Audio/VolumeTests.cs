/*
 * Checks the manager's volume setters through the mixer, reading decibels for the mapping and
 * group gains for the separation between music and sound.
 */
using Wandtown.Engine.Audio;

namespace Wandtown.Game.Tests.Services.Audio;

public class VolumeTests
{
    /// <summary>
    /// The volume is held to 0 to 1 and then mapped as -80 + 80 * volume: 0.25 gives -60, while -1
    /// ends at -80 and 3 at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -40f)]
    [InlineData(0.25f, -60f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(3f, 0f)]
    public void volume_setters_map_zero_to_one_onto_minus_eighty_to_zero_decibels(float volume, float decibels)
    {
        using var audio = new AudioFixture();

        audio.Manager.SetSoundVolume(volume);
        audio.Manager.SetMusicVolume(volume);

        Assert.True(audio.Mixer.TryGetDecibels(AudioMixer.SoundVolume, out float sound));
        Assert.True(audio.Mixer.TryGetDecibels(AudioMixer.MusicVolume, out float music));
        Assert.Equal((decibels, decibels), (sound, music));
        // Music counts as off only at the very bottom of the scale.
        Assert.Equal(decibels > -80f, audio.Manager.IsMusicOn);
    }

    [Fact]
    public void each_setter_moves_only_its_own_group()
    {
        using var audio = new AudioFixture();

        audio.Manager.SetMusicVolume(0f);

        Assert.False(audio.Manager.IsMusicOn);
        Assert.Equal(0f, audio.Mixer.Music.Gain);
        Assert.Equal(1f, audio.Mixer.Sound.Gain);
    }
}
