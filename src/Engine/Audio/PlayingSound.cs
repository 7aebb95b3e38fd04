namespace Wandtown.Engine.Audio;

/// <summary>One copy of a clip being played by a source: where it is in the clip and its device voice.</summary>
internal sealed class PlayingSound
{
    public AudioClip Clip { get; private set; } = null!;
    public float VolumeScale { get; private set; }
    public bool Loop { get; private set; }
    public bool Paused { get; private set; }
    public float Position { get; private set; }
    private IAudioVoice? _voice;

    public void Begin(AudioClip clip, float volumeScale, bool loop, IAudioBackend backend)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        Paused = false;
        Position = 0f;
        _voice = backend.CreateVoice(clip);
        _voice?.Start(loop);
    }

    /// <summary>Moves on by real seconds at the pitch; false once a clip that does not loop has played to its end.</summary>
    public bool Advance(float seconds, float pitch)
    {
        if (Paused) return true;
        Position += seconds * pitch;
        float length = Clip.Length;
        if (Position < length) return true;
        if (!Loop || length <= 0f) return false;
        Position %= length;
        return true;
    }

    public void Apply(float gain, float pan, float pitch)
    {
        _voice?.Apply(gain * VolumeScale, pan, pitch);
        if (!Paused) _voice?.Update();
    }

    public void Pause()
    {
        if (Paused) return;
        Paused = true;
        _voice?.Pause();
    }

    public void Resume()
    {
        if (!Paused) return;
        Paused = false;
        _voice?.Resume();
    }

    public void End()
    {
        _voice?.Stop();
        _voice?.Release();
        _voice = null;
        Clip = null!;
    }
}
