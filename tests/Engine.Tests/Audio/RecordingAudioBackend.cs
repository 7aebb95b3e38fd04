/*
 * Stands in for a sound device in tests: CreateVoice appends a Voice to a list in creation order,
 * and that voice stores the latest state the engine pushed to it, so a test runs the engine first
 * and reads the list afterwards.
 */
using Wandtown.Engine.Audio;

namespace Wandtown.Engine.Tests.Audio;

/// <summary>A backend that keeps what the engine told each voice, so tests can read gains and pans.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<Voice> Voices { get; } = [];
    public string Name => "recording";

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        var voice = new Voice(clip);
        Voices.Add(voice);
        return voice;
    }

    public void Dispose() { }

    internal sealed class Voice(AudioClip clip) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public float Gain { get; private set; }
        public float Pan { get; private set; }
        public bool Playing { get; private set; }
        public bool Released { get; private set; }

        public void Start(bool loop) => Playing = true;
        public void Stop() => Playing = false;
        public void Pause() => Playing = false;
        public void Resume() => Playing = true;

        /// <summary>
        /// A later call overwrites the earlier gain and pan, so only the latest pair can be read;
        /// pitch is not kept.
        /// </summary>
        public void Apply(float gain, float pan, float pitch)
        {
            Gain = gain;
            Pan = pan;
        }

        /// <summary>
        /// Sets a flag and leaves the voice in Voices, so its last values can still be read after
        /// release.
        /// </summary>
        public void Release() => Released = true;
    }
}
