using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Game.Core;

namespace Wandtown.Game.Services.Audio;

/// <summary>
/// Plays the game's flat sound effects on pooled players and keeps the two overall volumes. Each clip
/// may play only so many copies at once; the count is kept per sound, so two clip descriptions of
/// the same sound share it. Volumes are not saved: each run starts from the mixer's own values.
/// </summary>
public sealed class AudioManager : Component
{
    private readonly Dictionary<AudioClip, int> _playersCount = [];
    private AudioMixer? _audioMixer;

    public static AudioManager? Instance
    {
        get => RunScoped.Slot<AudioManager>().Value;
        private set => RunScoped.Slot<AudioManager>().Value = value;
    }

    public bool IsMusicOn => Mixer.TryGetDecibels(AudioMixer.MusicVolume, out float decibels) && decibels > AudioMixer.SilentDecibels;

    private AudioMixer Mixer => _audioMixer ??= AudioSystem.Of(Runtime).Mixer;

    public void Initialize() => Instance = this;

    /// <summary>A player of the sound, or null when nothing plays: no clip, the clip's limit is reached, or no player could be had.</summary>
    public AudioPlayer? PlaySound(AudioClipInfo? clipInfo)
    {
        if (clipInfo?.Clip is not { } clip)
        {
            Log.Error(clipInfo is null ? "AudioManager cannot play a sound: no AudioClipInfo was given." : $"AudioManager cannot play {clipInfo.AssetName}: it has no sound.");
            return null;
        }
        if (_playersCount.TryGetValue(clip, out int playing) && playing >= clipInfo.PlayersLimit) return null;
        if (PoolManager.Instance is not { } pools)
        {
            Log.Error($"AudioManager cannot play {clipInfo.AssetName}: there is no PoolManager.");
            return null;
        }
        if (pools.SpawnObject(PoolType.AudioPlayer) is not AudioPlayer player) return null;
        player.Play(clipInfo, _onPlayerStopped ??= OnPlayerStopped);
        _playersCount[clip] = playing + 1;
        return player;
    }

    /// <summary>How many players of the manager play that sound right now.</summary>
    public int PlayingCount(AudioClip clip) => _playersCount.GetValueOrDefault(clip);

    /// <summary>Volume of the sound effects, 0 to 1 (0.5 is −40 dB; anything below 0 is silence).</summary>
    public void SetSoundVolume(float volume) => Mixer.SetDecibels(AudioMixer.SoundVolume, AudioMixer.SliderToDecibels(volume));

    public void SetMusicVolume(float volume) => Mixer.SetDecibels(AudioMixer.MusicVolume, AudioMixer.SliderToDecibels(volume));

    // Made once: a sound played every frame allocates nothing.
    private Action<AudioPlayer>? _onPlayerStopped;

    private void OnPlayerStopped(AudioPlayer player)
    {
        if (player.ClipInfo?.Clip is { } clip && _playersCount.TryGetValue(clip, out int playing))
            _playersCount[clip] = Math.Max(0, playing - 1);
    }
}
