using System.Collections;
using Wandtown.Engine.Audio;
using Wandtown.Engine.Logging;

namespace Wandtown.Game.Core;

/// <summary>A pooled sound player for one-shot, non-positional sounds; it returns to its pool when the sound ends.</summary>
public sealed class PoolAudioSource : PoolEntry
{
    private AudioSource? _audio;

    public AudioSource? Audio => _audio ??= GetComponent<AudioSource>();

    /// <summary>Plays <paramref name="clip"/> once through the effects group, heard the same everywhere.</summary>
    public void PlayOneShot2D(AudioClip clip, float volume)
    {
        if (Audio is not { } audio)
        {
            Log.Error($"PoolAudioSource {Name} has no AudioSource.");
            Kill();
            return;
        }
        audio.Group = AudioSystem.Of(Runtime).Mixer.Sound;
        audio.Volume = volume;
        audio.SpatialBlend = 0f;
        audio.PlayOneShot(clip);
        StartRoutine(KillWhenFinished(audio));
    }

    public void Stop()
    {
        Audio?.Stop();
        Kill();
    }

    private IEnumerator KillWhenFinished(AudioSource audio)
    {
        while (audio.IsSounding) yield return null;
        Kill();
    }
}
