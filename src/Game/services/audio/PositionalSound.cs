using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace Wandtown.Game.Services.Audio;

/// <summary>
/// A sound heard from where its object is: louder near the listener, quieter and panned away from it.
/// It plays on the object's own source, outside the audio manager's per-clip limits.
/// </summary>
public abstract class PositionalSound : Component
{
    private AudioSource? _audioSource;

    public AudioSource Source => _audioSource ??= SoundSourceSetup.SourceOf(this);

    public void Stop()
    {
        if (SceneObject.ActiveInHierarchy) Source.Stop();
    }

    protected void PlayClip(AudioClipInfo? clipInfo)
    {
        if (clipInfo?.Clip is null)
        {
            Log.Error($"{GetType().Name} on {Name} has no sound to play.");
            return;
        }
        SoundSourceSetup.Apply(Source, clipInfo, spatialBlend: 1f);
        Source.Play();
    }
}
