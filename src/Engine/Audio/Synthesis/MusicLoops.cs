/*
 * Renders a tune into one sample buffer, bar by bar, by adding bass, arpeggio and beat through
 * Synth, then normalises the whole. The style sets speed, chords and how hard it drives.
 */
namespace Wandtown.Engine.Audio.Synthesis;

/// <summary>
/// Short looping tunes: a bass line, an arpeggio over a four-chord progression and a light beat,
/// each bar the same length so the loop closes seamlessly.
/// </summary>
internal static class MusicLoops
{
    public readonly record struct Style(float Tempo, int[] ChordRoots, bool Minor, float Drive, int Seed);

    /// <summary>
    /// At tempo 120 a beat is 0.5 s and a bar 2 s, so eight bars fill 16 s.
    /// </summary>
    public static float[] Make(Style style, int bars = 8)
    {
        float beat = 60f / style.Tempo;
        float bar = beat * 4f;
        float[] samples = new float[(int)(bar * bars * Synth.SampleRate)];
        int[] third = style.Minor ? [0, 3, 7, 12] : [0, 4, 7, 12];
        for (int b = 0; b < bars; b++)
        {
            // Roots repeat when there are fewer than bars, so the list must not be empty; a bar
            // count that is a multiple of its length ends on a whole progression.
            int root = style.ChordRoots[b % style.ChordRoots.Length];
            float barStart = b * bar;
            for (int q = 0; q < 4; q++)
                Synth.Tone(samples, barStart + q * beat, beat * 0.95f, Synth.NoteFrequency(root - 24), Synth.NoteFrequency(root - 24), 0.35f, Synth.Triangle, 0.01f, beat * 0.6f);
            for (int e = 0; e < 8; e++)
            {
                // Adding the bar number starts the pattern one chord note later each bar.
                float f = Synth.NoteFrequency(root + third[(e + b) % 4]);
                Synth.Tone(samples, barStart + e * beat / 2f, beat * 0.45f, f, f, 0.12f + 0.08f * style.Drive, style.Drive > 0.5f ? Synth.Square : Synth.Sine, 0.005f, beat * 0.25f);
            }
            for (int q = 0; q < 4; q++)
            {
                float at = barStart + q * beat;
                if (q % 2 == 0) Synth.Tone(samples, at, 0.18f, 120f, 45f, 0.5f * style.Drive + 0.15f, Synth.Sine, 0.002f, 0.08f);
                else Synth.Noise(samples, at, 0.12f, 0.25f * style.Drive + 0.05f, 0.6f, 0.2f, 0.001f, 0.04f, style.Seed + b * 4 + q);
                Synth.Noise(samples, at + beat / 2f, 0.04f, 0.06f, 0.9f, 0.9f, 0.001f, 0.01f, style.Seed + 1000 + b * 4 + q);
            }
        }
        return Synth.Normalise(samples, 0.7f);
    }
}
