/*
 * Copies a clip description onto one audio source and remembers it, so that later volume and pitch
 * changes touch only the source and the resets can read the description again.
 */
using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace Wandtown.Game.Services.Audio;

/// <summary>Plays one piece of music on its object's source, always looping, with volume and pitch that game moments can bend and reset.</summary>
public sealed class MusicPlayer : Component
{
    private AudioSource? _audioSource;
    private AudioClipInfo? _clipInfo;

    public float Pitch => Source.Pitch;
    public float Volume => Source.Volume;
    public AudioClipInfo? ClipInfo => _clipInfo;
    public bool IsPlaying => Source.IsPlaying;

    private AudioSource Source => _audioSource ??= SoundSourceSetup.SourceOf(this);

    public void Play(AudioClipInfo? clipInfo)
    {
        // A missing clip leaves the current music and the remembered description as they were.
        if (clipInfo?.Clip is null)
        {
            Log.Error($"MusicPlayer on {Name} has no music to play.");
            return;
        }
        _clipInfo = clipInfo;
        SoundSourceSetup.Apply(Source, clipInfo, spatialBlend: 0f);
        // Must follow Apply, which copies the clip's own Loop flag onto the source.
        Source.Loop = true;
        Source.Play();
    }

    /// <summary>From the start of the music.</summary>
    public void Restart()
    {
        // Settings are not applied again, so a bent pitch or volume survives the restart.
        Source.Stop();
        Source.Play();
    }

    public void Pause() => Source.Pause();
    public void Resume() => Source.Resume();
    public void Stop() => Source.Stop();

    public void SetPitch(float pitch) => Source.Pitch = pitch;

    /// <summary>
    /// Out-of-range values are clamped: 1.5 becomes 1.
    /// </summary>
    public void SetVolume(float volume) => Source.Volume = Math.Clamp(volume, 0f, 1f);

    public void ResetVolume()
    {
        if (_clipInfo is not null) Source.Volume = _clipInfo.Volume;
    }

    public void ResetPitch()
    {
        // Does nothing before the first successful Play.
        if (_clipInfo is not null) Source.Pitch = _clipInfo.Pitch;
    }
}
