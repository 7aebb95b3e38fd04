using System.Collections;
using Wandtown.Engine.Logging;

namespace Wandtown.Game.Core;

/// <summary>A pooled sound player for one-shot, non-positional sounds; it returns to its pool when the sound ends.</summary>
public sealed class PoolAudioSource : PoolEntry
{
    private SoundSource? _audio;

    public SoundSource? Audio => _audio ??= GetComponent<SoundSource>();

    public void PlayOneShot2D(SoundClip clip, float volume)
    {
        if (Audio is not { } audio)
        {
            Log.Error($"PoolAudioSource {Name} has no SoundSource.");
            Kill();
            return;
        }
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

    private IEnumerator KillWhenFinished(SoundSource audio)
    {
        while (audio.IsPlaying) yield return null;
        Kill();
    }
}
