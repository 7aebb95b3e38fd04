/*
 * Tests pooled sound players in the real game scenes: one that is still playing when its scene
 * restarts, and one that finishes and goes back to its pool. Both spawn through
 * PoolManager.Instance, start a silent clip of known length and step the host past its end.
 */
using Wandtown.Engine.Audio;
using Wandtown.Game.Core;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Behaviour;

public class PooledSoundTests
{
    [Fact]
    public void a_sound_playing_when_its_scene_unloads_plays_to_its_end_and_the_next_comes_from_a_new_pool()
    {
        using var game = new GameHarness();
        game.Open(SceneNames.Game);
        // 44100 samples at 44100 per second last one second, so the sound is still running after
        // the 0.5 s step and over after 0.6 s more.
        var clip = new AudioClip("test.chime", new float[44100], 44100);
        var playing = Assert.IsType<PoolAudioSource>(PoolManager.Instance!.SpawnObject(PoolType.AudioSource));
        playing.PlayOneShot2D(clip, 0.5f);
        Assert.Equal((0.5f, 0f), (playing.Audio!.Volume, playing.Audio.SpatialBlend));

        GameFlowManager.Instance!.RestartScene();
        game.Host.StepSeconds(0.5f);
        Assert.Equal(SceneNames.Game, game.ActiveSceneName);
        Assert.True(playing.Audio.IsSounding);
        Assert.True(playing.SceneObject.IsAlive);

        var next = Assert.IsType<PoolAudioSource>(PoolManager.Instance.SpawnObject(PoolType.AudioSource));
        Assert.NotSame(playing, next);
        Assert.NotSame(playing.Transform.Parent, next.Transform.Parent);

        game.Host.StepSeconds(0.6f);
        Assert.False(playing.Audio.IsSounding);
        Assert.False(playing.SceneObject.IsAlive);
        // The old pool has gone with its last sound, which leaves the new pool as the manager's
        // one child.
        Assert.Single(game.Runtime.Scenes.GetScene(SceneNames.Service)!.Find("PoolManager")!.Transform.Children);
    }

    [Fact]
    public void a_finished_sound_returns_its_player_to_the_pool_for_the_next_sound()
    {
        using var game = new GameHarness();
        game.Open(SceneNames.Menu);
        var first = Assert.IsType<PoolAudioSource>(PoolManager.Instance!.SpawnObject(PoolType.AudioSource));
        // 4410 samples last 0.1 s, so a step of 0.2 s carries the player past the end.
        first.PlayOneShot2D(new AudioClip("test.click", new float[4410], 44100), 1f);
        game.Host.StepSeconds(0.2f);

        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(first, PoolManager.Instance.SpawnObject(PoolType.AudioSource));
    }
}
