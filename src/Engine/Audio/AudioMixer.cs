using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Audio;

/// <summary>A bus that sources play through; its gain is its own volume parameter's times its parent's.</summary>
public sealed class MixerGroup
{
    internal MixerGroup(AudioMixer mixer, string name, MixerGroup? parent, string? volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        VolumeParameter = volumeParameter;
    }

    private float _pitch = 1f;

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public MixerGroup? Parent { get; }
    public string? VolumeParameter { get; }

    /// <summary>Playback rate of everything in the group (a slowed world sounds slower); 1 as made, kept between 0.05 and 4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
    }

    /// <summary>Its own pitch times its parent's.</summary>
    public float EffectivePitch => Parent is null ? _pitch : _pitch * Parent.EffectivePitch;

    public float Gain
    {
        get
        {
            if (Parent is null && Mixer.IsMuted) return 0f;
            float own = VolumeParameter is null ? 1f : AudioMixer.DecibelsToGain(Mixer.GetDecibels(VolumeParameter));
            return Parent is null ? own : own * Parent.Gain;
        }
    }
}

/// <summary>
/// The game's mix: a master group with an effects group on "SoundVolume" and a music group on
/// "MusicVolume", both in decibels (0 dB is full volume, −80 dB or lower is silence).
/// </summary>
public sealed class AudioMixer
{
    public const string SoundVolume = "SoundVolume";
    public const string MusicVolume = "MusicVolume";
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal)
    {
        [SoundVolume] = 0f,
        [MusicVolume] = 0f,
    };

    public AudioMixer()
    {
        Master = new MixerGroup(this, "Master", null, null);
        Sound = new MixerGroup(this, "Sound", Master, SoundVolume);
        Music = new MixerGroup(this, "Music", Master, MusicVolume);
    }

    public MixerGroup Master { get; }

    /// <summary>Silences everything without touching the volume settings, as when the app is in the background.</summary>
    public bool IsMuted { get; set; }
    public MixerGroup Sound { get; }
    public MixerGroup Music { get; }

    public static float DecibelsToGain(float decibels) =>
        !float.IsFinite(decibels) || decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>A volume slider's 0..1 on the decibel scale the game uses: 1 → 0 dB, 0.5 → −40 dB, 0 or below → −80 dB.</summary>
    public static float SliderToDecibels(float volume) =>
        !float.IsFinite(volume) || volume < 0f ? SilentDecibels : Math.Min(volume, 1f) * 80f - 80f;

    /// <summary>Sets a parameter; false (and an error) for a name the mixer does not have or a value that is not a number.</summary>
    public bool SetDecibels(string parameter, float decibels)
    {
        if (!_parameters.ContainsKey(parameter))
        {
            Log.Error($"The audio mixer has no parameter '{parameter}'.");
            return false;
        }
        if (float.IsNaN(decibels))
        {
            Log.Error($"Mixer parameter '{parameter}' cannot be set to NaN.");
            return false;
        }
        _parameters[parameter] = Math.Clamp(decibels, SilentDecibels, 20f);
        return true;
    }

    public bool TryGetDecibels(string parameter, out float decibels) => _parameters.TryGetValue(parameter, out decibels);

    internal float GetDecibels(string parameter) => _parameters.TryGetValue(parameter, out float value) ? value : 0f;
}
