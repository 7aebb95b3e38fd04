namespace Wandtown.Engine.Audio;

/// <summary>
/// A sound as mono samples in −1..1. A streamed clip (music, long loops) is fed to the device a piece
/// at a time instead of being held by it whole; the engine treats both alike.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, bool streamed = false)
    {
        Name = name;
        Samples = samples;
        SampleRate = Math.Max(1, sampleRate);
        Streamed = streamed;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool Streamed { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
