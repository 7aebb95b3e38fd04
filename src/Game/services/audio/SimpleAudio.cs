using Wandtown.Engine.Core;

namespace Wandtown.Game.Services.Audio;

/// <summary>
/// Plays its sound through the audio manager whenever its object becomes enabled and stops it when the
/// object is disabled, unless told to let it play out. A looping sound is always stopped when the
/// object goes away, since nothing else could ever stop it.
/// </summary>
public sealed class SimpleAudio : Component
{
    private AudioPlayer? _player;
    private int _playId;

    public AudioClipInfo? ClipInfo { get; set; }

    /// <summary>Lets the sound play out after the object is disabled.</summary>
    public bool IgnoreDisable { get; set; }

    protected override void OnEnabled()
    {
        _player = AudioManager.Instance?.PlaySound(ClipInfo);
        _playId = _player?.PlayId ?? 0;
    }

    protected override void OnDisabled()
    {
        if (!IgnoreDisable) StopOwnSound();
    }

    protected override void OnDestroyed()
    {
        if (ClipInfo is { Loop: true }) StopOwnSound();
    }

    /// <summary>The player may have finished and moved on to somebody else's sound; that one is left alone.</summary>
    private void StopOwnSound()
    {
        if (_player is not null && _player.PlayId == _playId) _player.Stop();
        _player = null;
    }
}
