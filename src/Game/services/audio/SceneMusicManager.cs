using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Core;

namespace Wandtown.Game.Services.Audio;

/// <summary>
/// The music of one scene: its default piece plays when the scene starts, and the game's moments
/// (waves, shops, rewards) pause, restart, stop or bend it. The music ends with its scene.
/// </summary>
public sealed class SceneMusicManager : Component, ISceneService
{
    private MusicPlayer? _musicPlayer;

    public AudioClipInfo? DefaultMusic { get; set; }

    public float Pitch => Player.Pitch;
    public float Volume => Player.Volume;

    /// <summary>The scene's music player; one on this object unless the scene gives another.</summary>
    public MusicPlayer Player
    {
        get => _musicPlayer ??= GetComponent<MusicPlayer>() ?? SceneObject.AddComponent<MusicPlayer>();
        set => _musicPlayer = value;
    }

    public void Initialize() => PlayDefaultMusic();

    public void PlayDefaultMusic()
    {
        if (DefaultMusic is null)
        {
            Log.Error($"SceneMusicManager on {Name} has no default music.");
            return;
        }
        Player.Play(DefaultMusic);
    }

    public void PlayMusic(AudioClipInfo? musicInfo) => Player.Play(musicInfo);
    public void RestartMusic() => Player.Restart();
    public void Pause() => Player.Pause();
    public void Resume() => Player.Resume();
    public void Stop() => Player.Stop();
    public void SetPitch(float pitch) => Player.SetPitch(pitch);
    public void SetVolume(float volume) => Player.SetVolume(volume);

    /// <summary>Nothing to let go: the music player goes with the scene's objects.</summary>
    public void Dispose() { }
}
