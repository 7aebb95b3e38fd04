using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Audio;

/// <summary>
/// Plays sounds from its object: one main clip (play, stop, pause, resume, loop) and any number of
/// one-shot copies over it. Sounds run on real time, so pausing the game does not stop them; a clip
/// that does not loop stops by itself at its end. Disabling the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    // Room for the few one-shots a source has out at once, made with the source rather than at its first shot.
    private readonly List<PlayingSound> _oneShots = new(4);
    private PlayingSound? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>The group it plays through; null is the mixer's effects group.</summary>
    public MixerGroup? Group { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback rate; 1 is the clip as made. Kept between 0.05 and 4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
    }

    /// <summary>0 plays flat (2D); 1 is fully positional, rolling off with distance and panned from the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 60f;

    /// <summary>The main clip is playing (paused counts as not playing); false once it ends.</summary>
    public bool IsPlaying => _main is { Paused: false };
    public bool IsPaused => _main is { Paused: true };
    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => _main?.Position ?? 0f;
    public float ClipLength => Clip?.Length ?? 0f;

    /// <summary>Any sound of this source, main or one-shot, still sounds.</summary>
    public bool IsSounding => _main is not null || _oneShots.Count > 0;

    /// <summary>Starts the clip from the beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        AudioSystem system = AudioSystem.Of(SceneObject.Runtime);
        if (_main is not null) system.Recycle(_main);
        _main = system.Begin(this, Clip, 1f, Loop);
    }

    /// <summary>Plays a copy of a clip over whatever already plays; it cannot be stopped alone.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        _oneShots.Add(AudioSystem.Of(SceneObject.Runtime).Begin(this, clip, Math.Clamp(volumeScale, 0f, 1f), loop: false));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        AudioSystem? system = Runtime?.TryGet<AudioSystem>();
        if (system is null) return;
        if (_main is not null) system.Recycle(_main);
        _main = null;
        foreach (PlayingSound shot in _oneShots) system.Recycle(shot);
        _oneShots.Clear();
    }

    public void Pause() => _main?.Pause();
    public void Resume() => _main?.Resume();

    // The audio system is made with the first source, not with its first sound: a sound first played
    // from inside another system's step (a collision) must not add a system while systems run.
    protected override void OnCreated() => AudioSystem.Of(SceneObject.Runtime).AddSpare();

    protected override void OnDestroyed() => Runtime?.TryGet<AudioSystem>()?.DropSpare();

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled() => Stop();

    /// <summary>Advances and mixes this source's sounds for one frame; false when it has nothing left to play.</summary>
    internal bool Tick(AudioSystem system, float seconds, in AudioSystem.Ears ears)
    {
        MixerGroup group = Group ?? system.Mixer.Sound;
        float gain = Volume * group.Gain;
        float pitch = Math.Clamp(_pitch * group.EffectivePitch, 0.05f, 4f);
        float pan = 0f;
        if (_spatialBlend > 0f && ears.Present)
        {
            Vector3 position = Transform.Position;
            (float roll, float side) = SpatialAudio.Evaluate(position, ears.Position, ears.Right, MinDistance, MaxDistance, _spatialBlend);
            gain *= roll;
            pan = side;
        }
        if (_main is not null)
        {
            if (_main.Advance(seconds, pitch)) _main.Apply(gain, pan, pitch);
            else
            {
                system.Recycle(_main);
                _main = null;
            }
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            PlayingSound shot = _oneShots[i];
            if (shot.Advance(seconds, pitch)) shot.Apply(gain, pan, pitch);
            else
            {
                system.Recycle(shot);
                _oneShots.RemoveAt(i);
            }
        }
        return IsSounding;
    }
}
