using Wandtown.Engine.Audio;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;

namespace Wandtown.Game.Services.Audio;

/// <summary>
/// A pooled player of one flat (non-positional) sound for the audio manager. A sound that does not
/// loop stops itself once it has played through, timed in game time; a looping one plays until
/// somebody stops it. Stopping reports to the manager first, then returns the player to its pool.
/// </summary>
public sealed class AudioPlayer : PoolEntry
{
    private AudioSource? _audioSource;
    private Action<AudioPlayer>? _stopCallback;
    // Seconds of game time left until a one-shot sound ends; a counter rather than a routine, so a sound allocates nothing.
    private float _stopIn;
    private bool _hasEnd;

    public AudioClipInfo? ClipInfo { get; private set; }

    /// <summary>Counts the sounds this player has started; a holder compares it to tell its own sound from a later one on the same player.</summary>
    public int PlayId { get; private set; }

    public AudioSource Source => _audioSource ??= SoundSourceSetup.SourceOf(this);

    public void Play(AudioClipInfo clipInfo, Action<AudioPlayer> stopCallback)
    {
        ClipInfo = clipInfo;
        _stopCallback = stopCallback;
        PlayId++;
        float pitch = SoundSourceSetup.Apply(Source, clipInfo, spatialBlend: 0f);
        Source.Play();
        // At a lower pitch the clip takes longer than its length: wait for all of it.
        _stopIn = clipInfo.Loop ? 0f : Source.ClipLength / pitch;
        _hasEnd = !clipInfo.Loop;
    }

    public void Stop()
    {
        if (!IsAlive || !SceneObject.ActiveSelf) return;
        _hasEnd = false;
        Source.Stop();
        _stopCallback?.Invoke(this);
        _stopCallback = null;
        ClipInfo = null;
        Kill();
    }

    protected override void OnUpdate()
    {
        if (!_hasEnd) return;
        _stopIn -= Time.DeltaTime;
        if (_stopIn <= 0f) Stop();
    }
}
