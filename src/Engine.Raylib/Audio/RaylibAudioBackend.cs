using Raylib_cs;
using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib.Audio;

/// <summary>
/// Plays through the sound device. Short clips are loaded once and every playing copy gets its own
/// alias of them, so one clip can sound many times at once; streamed clips (music, loops) feed a
/// stream a chunk at a time and loop without a gap.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames per stream chunk; two chunks are queued.</summary>
    internal const int StreamChunk = 2048;

    private readonly Dictionary<AudioClip, Sound> _loaded = [];
    private readonly Dictionary<AudioClip, Stack<Sound>> _spareAliases = [];

    private RaylibAudioBackend() { }

    public string Name => "sound device";

    /// <summary>Plays the runtime's sound through the device when one is ready; otherwise it stays on the silent backend.</summary>
    public static void AttachTo(Runtime runtime)
    {
        if (Open() is { } backend) AudioSystem.Of(runtime).UseBackend(backend);
    }

    /// <summary>Opens the sound device; null (with one warning) when there is none ready, for the silent backend to stand in.</summary>
    private static RaylibAudioBackend? Open()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("No sound device is ready; the game runs without sound.");
            return null;
        }
        RL.SetAudioStreamBufferSizeDefault(StreamChunk);
        return new RaylibAudioBackend();
    }

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        if (clip.Streamed) return new StreamVoice(clip);
        Sound alias = TakeAlias(clip);
        return alias.FrameCount == 0 ? null : new SoundVoice(this, clip, alias);
    }

    internal void ReturnAlias(AudioClip clip, Sound alias)
    {
        RL.StopSound(alias);
        if (!_spareAliases.TryGetValue(clip, out Stack<Sound>? spare)) _spareAliases[clip] = spare = new Stack<Sound>();
        spare.Push(alias);
    }

    private Sound TakeAlias(AudioClip clip)
    {
        if (_spareAliases.TryGetValue(clip, out Stack<Sound>? spare) && spare.Count > 0) return spare.Pop();
        if (!_loaded.TryGetValue(clip, out Sound sound))
        {
            sound = Load(clip);
            _loaded[clip] = sound;
        }
        return RL.LoadSoundAlias(sound);
    }

    private static unsafe Sound Load(AudioClip clip)
    {
        short[] pcm = Pcm.From(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            // The sound copies the samples into its own buffer.
            return RL.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (Stack<Sound> spare in _spareAliases.Values)
            foreach (Sound alias in spare) RL.UnloadSoundAlias(alias);
        foreach (Sound sound in _loaded.Values) RL.UnloadSound(sound);
        _spareAliases.Clear();
        _loaded.Clear();
        RL.CloseAudioDevice();
    }
}

/// <summary>Float samples as the 16-bit ones the device takes.</summary>
internal static class Pcm
{
    public static short[] From(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToShort(samples[i]);
        return pcm;
    }

    public static short ToShort(float sample) => (short)(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    /// <summary>Raylib's pan runs from 1 (left) to 0 (right), 0.5 centred.</summary>
    public static float RaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);
}

internal sealed class SoundVoice(RaylibAudioBackend backend, AudioClip clip, Sound sound) : IAudioVoice
{
    private bool _loop;
    private bool _paused;

    public void Start(bool loop)
    {
        _loop = loop;
        RL.PlaySound(sound);
    }

    public void Stop() => RL.StopSound(sound);

    public void Pause()
    {
        _paused = true;
        RL.PauseSound(sound);
    }

    public void Resume()
    {
        _paused = false;
        RL.ResumeSound(sound);
    }

    public void Apply(float gain, float pan, float pitch)
    {
        RL.SetSoundVolume(sound, gain);
        RL.SetSoundPan(sound, Pcm.RaylibPan(pan));
        RL.SetSoundPitch(sound, pitch);
    }

    /// <summary>A looping short clip starts over when the device has played it out.</summary>
    public void Update()
    {
        if (_loop && !_paused && !RL.IsSoundPlaying(sound)) RL.PlaySound(sound);
    }

    public void Release() => backend.ReturnAlias(clip, sound);
}

internal sealed unsafe class StreamVoice : IAudioVoice
{
    private readonly AudioClip _clip;
    private readonly short[] _pcm;
    private readonly short[] _chunk = new short[RaylibAudioBackend.StreamChunk];
    private AudioStream _stream;
    private int _cursor;
    private bool _loop;

    public StreamVoice(AudioClip clip)
    {
        _clip = clip;
        _pcm = Pcm.From(clip.Samples);
        _stream = RL.LoadAudioStream((uint)clip.SampleRate, 16, 1);
    }

    public void Start(bool loop)
    {
        _loop = loop;
        _cursor = 0;
        Feed();
        RL.PlayAudioStream(_stream);
    }

    public void Stop() => RL.StopAudioStream(_stream);
    public void Pause() => RL.PauseAudioStream(_stream);
    public void Resume() => RL.ResumeAudioStream(_stream);

    public void Apply(float gain, float pan, float pitch)
    {
        RL.SetAudioStreamVolume(_stream, gain);
        RL.SetAudioStreamPan(_stream, Pcm.RaylibPan(pan));
        RL.SetAudioStreamPitch(_stream, pitch);
    }

    public void Update() => Feed();

    /// <summary>Tops up every chunk the device has finished with, wrapping round for a loop and padding with silence at the end.</summary>
    private void Feed()
    {
        while (RL.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                if (_cursor >= _pcm.Length && _loop) _cursor = 0;
                _chunk[i] = _cursor < _pcm.Length ? _pcm[_cursor++] : (short)0;
            }
            fixed (short* data = _chunk) RL.UpdateAudioStream(_stream, data, _chunk.Length);
        }
    }

    public void Release()
    {
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        _stream = default;
    }

    public override string ToString() => $"stream of {_clip.Name}";
}
