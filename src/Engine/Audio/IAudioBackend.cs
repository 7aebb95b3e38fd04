namespace Wandtown.Engine.Audio;

/// <summary>Where sounds are heard: the sound device, or nothing. The engine keeps time; the backend only plays.</summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>A voice that can play the clip, or null when none can be had (then the sound is silent but still timed).</summary>
    IAudioVoice? CreateVoice(AudioClip clip);
}

/// <summary>One playing copy of a clip on the device.</summary>
public interface IAudioVoice
{
    void Start(bool loop);
    void Stop();
    void Pause();
    void Resume();

    /// <summary>Gain 0..1 after the mix, pan −1 (left) to 1 (right), pitch as a rate.</summary>
    void Apply(float gain, float pan, float pitch);

    /// <summary>Feeds a streamed voice; called once a frame while it plays.</summary>
    void Update() { }

    /// <summary>Hands the voice back; it is not used again.</summary>
    void Release();
}
