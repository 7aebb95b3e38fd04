/*
 * Covers music from a single MusicPlayer up to the scene's SceneMusicManager. The first two tests
 * put a player on a new object beside the menu's own music and drive it directly, reading its
 * state or the gain that reached the device. The last one follows the shipped menu music into the
 * sandbox scene, finding the current manager through ServiceLocator before and after the change.
 */
using Wandtown.Engine.Audio.Synthesis;
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Services.Audio;

public class MusicTests
{
    [Fact]
    public void music_always_loops_and_its_volume_and_pitch_can_be_bent_and_reset()
    {
        using var audio = new AudioFixture();
        // The description leaves out the loop field, so the looping checked below comes from the
        // music player itself.
        AudioClipInfo calm = AudioFixture.Clip($"\"clip\": \"{SoundSet.MusicCalm}\", \"group\": 1, \"volume\": 0.6, \"pitch\": 0.9");
        MusicPlayer music = new SceneObject("Music").AddComponent<MusicPlayer>();

        music.Play(calm);
        music.SetVolume(1.7f);
        music.SetPitch(1.3f);
        // The volume of 1.7 is held to 1, while the pitch of 1.3 is kept as given. The resets then
        // return to the description's 0.6 and 0.9.
        Assert.Equal((1f, 1.3f), (music.Volume, music.Pitch));
        music.ResetVolume();
        music.ResetPitch();
        Assert.Equal((0.6f, 0.9f), (music.Volume, music.Pitch));

        // One second past the clip's end, a sound that did not loop would have finished.
        audio.Game.Host.StepSeconds(calm.Clip!.Length + 1f);
        Assert.True(music.IsPlaying);
        music.Pause();
        Assert.False(music.IsPlaying);
        music.Resume();
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
        music.Restart();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void music_follows_the_music_volume_and_not_the_sound_volume()
    {
        using var audio = new AudioFixture();
        MusicPlayer music = new SceneObject("Music").AddComponent<MusicPlayer>();
        AudioClipInfo piece = AudioFixture.Clip($"\"clip\": \"{SoundSet.MusicArena}\", \"group\": 1");
        music.Play(piece);

        audio.Manager.SetSoundVolume(0f);
        // The voice's gain is read after a step, so the changed mixer volume has reached the
        // device by then.
        audio.Game.Host.Step();
        Assert.Equal(1f, audio.VoicesOf(piece)[^1].Gain, 4);

        audio.Manager.SetMusicVolume(0f);
        audio.Game.Host.Step();
        Assert.Equal(0f, audio.VoicesOf(piece)[^1].Gain);
    }

    [Fact]
    public void each_scene_plays_its_own_default_music_and_a_scene_change_switches_it()
    {
        using var audio = new AudioFixture();
        AssetDatabase assets = GameHarness.ShippedContent.Value.Assets;
        AudioClipInfo menuMusic = assets.Get<AudioClipInfo>("audio.music.menu")!;
        AudioClipInfo sandboxMusic = assets.Get<AudioClipInfo>("audio.music.calm")!;
        // This player belongs to the menu scene, so it is fetched before the change; the locator
        // gives the sandbox's manager afterwards.
        MusicPlayer menuPlayer = ServiceLocator.Current!.Get<SceneMusicManager>()!.Player;
        Assert.Equal((menuMusic, true), (menuPlayer.ClipInfo, menuPlayer.IsPlaying));

        GameFlowManager.Instance!.LoadSandbox(SceneNames.Game);
        // Loading spans several steps, and the first voice for the new music is the sign that the
        // new scene has started playing.
        Assert.True(audio.Game.Host.StepUntil(() => audio.VoicesOf(sandboxMusic).Count > 0));

        Assert.Equal(sandboxMusic, ServiceLocator.Current!.Get<SceneMusicManager>()!.Player.ClipInfo);
        Assert.All(audio.VoicesOf(menuMusic), static v => Assert.True(v.Stopped));
        Assert.False(Assert.Single(audio.VoicesOf(sandboxMusic)).Stopped);
    }
}
