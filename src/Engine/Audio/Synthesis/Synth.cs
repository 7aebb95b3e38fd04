namespace Wandtown.Engine.Audio.Synthesis;

/// <summary>The building blocks the game's sounds are made of: oscillators, noise, envelopes and a filter, written into sample buffers.</summary>
internal static class Synth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);
    public static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 1f : -1f;
    public static float Saw(float phase) => 2f * (phase - MathF.Floor(phase)) - 1f;
    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - MathF.Floor(phase) - 0.5f);

    /// <summary>Attack then exponential decay; 0 after the end.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / Math.Max(decay, 1e-4f));

    /// <summary>Adds a tone whose frequency glides from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Tone(float[] samples, float start, float seconds, float from, float to, float volume, Func<float, float> wave, float attack = 0.005f, float decay = 0.1f)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(seconds * SampleRate), samples.Length - first);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float frequency = from + (to - from) * (t / seconds);
            phase += frequency / SampleRate;
            float fadeOut = Math.Min(1f, (count - i) / (0.004f * SampleRate));
            samples[first + i] += wave(phase) * volume * Envelope(t, attack, decay) * fadeOut;
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off falls from <paramref name="brightFrom"/> to <paramref name="brightTo"/> (0..1).</summary>
    public static void Noise(float[] samples, float start, float seconds, float volume, float brightFrom, float brightTo, float attack, float decay, int seed)
    {
        var random = new Random(seed);
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(seconds * SampleRate), samples.Length - first);
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float bright = brightFrom + (brightTo - brightFrom) * (t / seconds);
            low += (random.NextSingle() * 2f - 1f - low) * Math.Clamp(bright, 0.001f, 1f);
            float fadeOut = Math.Min(1f, (count - i) / (0.004f * SampleRate));
            samples[first + i] += low * volume * Envelope(t, attack, decay) * fadeOut;
        }
    }

    /// <summary>Keeps the loudest sample at <paramref name="peak"/> so every sound sits at a like level.</summary>
    public static float[] Normalise(float[] samples, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in samples) max = Math.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return samples;
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        return samples;
    }

    public static float NoteFrequency(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
