namespace Wandtown.Engine.Audio;

/// <summary>Plays nothing: headless runs and machines without a sound device. Sounds are still timed, so is-playing is right.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public string Name => "none";

    public IAudioVoice? CreateVoice(AudioClip clip) => SilentVoice.Instance;

    public void Dispose() { }

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();

        public void Start(bool loop) { }
        public void Stop() { }
        public void Pause() { }
        public void Resume() { }
        public void Apply(float gain, float pan, float pitch) { }
        public void Release() { }
    }
}
