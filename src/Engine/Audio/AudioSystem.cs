using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Audio;

/// <summary>
/// The runtime's sound: the mixer, the backend it plays through, and the sources that are sounding.
/// Once a frame, after late updates, every sounding source moves on by the real frame time (audio
/// ignores the time scale) and its voices get their gain and pan from the mix and the listener.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem, IDisposable
{
    private readonly List<AudioSource> _sounding = [];
    private readonly List<AudioListener> _listeners = [];
    private readonly Stack<PlayingSound> _spare = new();
    private IAudioBackend _backend = new NullAudioBackend();

    public static AudioSystem Of(Runtime runtime) => runtime.GetOrAdd(static _ => new AudioSystem());

    public AudioMixer Mixer { get; } = new();
    public IAudioBackend Backend => _backend;

    /// <summary>Plays through another backend from now on; sounds already playing carry on silently until they end.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        _backend = backend;
        Log.Info($"Audio plays through: {backend.Name}");
    }

    internal PlayingSound Begin(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        PlayingSound sound = _spare.Count > 0 ? _spare.Pop() : new PlayingSound();
        sound.Begin(clip, volumeScale, loop, _backend);
        if (!_sounding.Contains(source)) _sounding.Add(source);
        return sound;
    }

    /// <summary>
    /// A source brings a spare sound with it when it is made, so its first play (a creature's first shout in a fight)
    /// makes nothing; it takes one back when it goes, so a scene that makes and drops sources does not grow the spares.
    /// </summary>
    internal void AddSpare() => _spare.Push(new PlayingSound());

    internal void DropSpare()
    {
        if (_spare.Count > 0) _spare.Pop();
    }

    internal void Recycle(PlayingSound sound)
    {
        sound.End();
        _spare.Push(sound);
    }

    public void OnLateUpdate(float deltaTime)
    {
        if (_sounding.Count == 0) return;
        float seconds = Runtime.Current.Clock.UnscaledDeltaTime;
        Ears ears = FindEars();
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            AudioSource source = _sounding[i];
            if (!source.IsSounding || !source.Tick(this, seconds, ears)) _sounding.RemoveAt(i);
        }
    }

    public void OnComponentEnabled(Component component)
    {
        if (component is AudioListener listener) _listeners.Add(listener);
    }

    public void OnComponentDisabled(Component component)
    {
        if (component is AudioListener listener) _listeners.Remove(listener);
    }

    private Ears FindEars()
    {
        Transform? ears = _listeners.Count > 0 ? _listeners[0].Transform : Camera.Main?.Transform;
        return ears is null ? default : new Ears(true, ears.Position, ears.Right);
    }

    public void Dispose()
    {
        foreach (AudioSource source in _sounding) source.Stop();
        _sounding.Clear();
        _backend.Dispose();
    }

    internal readonly record struct Ears(bool Present, Vector3 Position, Vector3 Right);
}
