using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Core;

/// <summary>
/// Plays sounds on a scene object and knows whether one is still playing. Sounds run on real time, so
/// they play on through a pause. The audio output hooks in here when it comes; until then sounds are
/// silent but keep their timing.
/// </summary>
public sealed class SoundSource : Component
{
    private float _endsAt;
    private bool _isPlaying;

    public float Volume { get; set; } = 1f;

    /// <summary>0 for a sound heard the same everywhere, 1 for one placed in the world.</summary>
    public float SpatialBlend { get; set; } = 1f;

    public bool IsPlaying => _isPlaying && Time.UnscaledElapsed < _endsAt;

    public void PlayOneShot(SoundClip clip)
    {
        _endsAt = Time.UnscaledElapsed + clip.Length;
        _isPlaying = true;
    }

    public void Stop() => _isPlaying = false;
}
