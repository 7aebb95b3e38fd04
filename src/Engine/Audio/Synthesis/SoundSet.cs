/*
 * Builds the whole table of sound clips in one go, the first time Get or Names is used, and
 * answers later calls from that table. Build runs one Make method per sound and wraps its samples
 * in an AudioClip under the constant name. Most Make methods follow one path: take a silent buffer
 * from Synth, add layers of tone and noise into it, then scale the sum to a chosen peak. The beam
 * and engine loops compute their samples directly instead.
 */
namespace Wandtown.Engine.Audio.Synthesis;

/// <summary>
/// The game's sounds, made in code when first asked for, so the game ships no audio files. The set is
/// the same for every run and shared by every runtime (clips are never changed after they are made).
/// </summary>
public static class SoundSet
{
    public const string Shot = "Shot";
    public const string Explosion = "Explosion";
    public const string Impact = "Impact";
    public const string SpawnChime = "SpawnChime";
    public const string RemoveChime = "RemoveChime";
    public const string TeleportChime = "TeleportChime";
    public const string WandBeamLoop = "WandBeamLoop";
    public const string EngineLoop = "EngineLoop";
    public const string FireLoop = "FireLoop";
    public const string Footstep = "Footstep";
    public const string UiClick = "UiClick";
    public const string Growl = "Growl";
    public const string Screech = "Screech";
    public const string MusicMenu = "MusicMenu";
    public const string MusicArena = "MusicArena";
    public const string MusicCalm = "MusicCalm";

    /// <summary>
    /// Lazy's default mode runs Build once even when several threads ask together, and the others
    /// wait for it. An exception from Build would be kept and thrown again at every later use.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> _clips = new(Build);

    /// <summary>
    /// Reading the names alone makes all the clips, since the keys come from the finished table.
    /// </summary>
    public static IReadOnlyCollection<string> Names => _clips.Value.Keys;

    /// <summary>The clip of that name, or null for a name the set does not have.</summary>
    public static AudioClip? Get(string name) => _clips.Value.TryGetValue(name, out AudioClip? clip) ? clip : null;

    private static Dictionary<string, AudioClip> Build()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // A name added twice keeps only the later clip. The rate passed here must be the one
        // Synth.Buffer sized the samples with, or pitch and length would change.
        void Add(string name, float[] samples, bool streamed = false) => clips[name] = new AudioClip(name, samples, Synth.SampleRate, streamed);

        Add(Shot, MakeShot());
        Add(Explosion, MakeExplosion());
        Add(Impact, MakeImpact());
        Add(SpawnChime, MakeChime([0, 4, 7, 12], rising: true));
        Add(RemoveChime, MakeChime([12, 7, 4, 0], rising: false));
        Add(TeleportChime, MakeTeleport());
        Add(WandBeamLoop, MakeBeamLoop(), streamed: true);
        Add(EngineLoop, MakeEngineLoop(), streamed: true);
        Add(FireLoop, MakeFireLoop(), streamed: true);
        Add(Footstep, MakeFootstep());
        Add(UiClick, MakeClick());
        Add(Growl, MakeGrowl());
        Add(Screech, MakeScreech());
        Add(MusicMenu, MusicLoops.Make(new MusicLoops.Style(100f, [0, -4, -7, -2], Minor: false, Drive: 0.3f, Seed: 11)), streamed: true);
        Add(MusicArena, MusicLoops.Make(new MusicLoops.Style(132f, [-3, -7, -5, -10], Minor: true, Drive: 0.9f, Seed: 23)), streamed: true);
        Add(MusicCalm, MusicLoops.Make(new MusicLoops.Style(76f, [-5, -12, -8, -7], Minor: false, Drive: 0.1f, Seed: 37)), streamed: true);
        return clips;
    }

    private static float[] MakeShot()
    {
        float[] s = Synth.Buffer(0.35f);
        // The last argument is the noise seed; being fixed, it gives the same samples at each
        // build. The two values after the volume are the filter's brightness, falling here from
        // 0.9 to 0.1.
        Synth.Noise(s, 0f, 0.35f, 1f, 0.9f, 0.1f, 0.001f, 0.06f, 1);
        Synth.Tone(s, 0f, 0.12f, 180f, 60f, 0.8f, Synth.Sine, 0.001f, 0.04f);
        // Scaling comes last and acts on the sum, so the volumes above set only the balance
        // between layers, not the final loudness.
        return Synth.Normalise(s);
    }

    private static float[] MakeExplosion()
    {
        float[] s = Synth.Buffer(1.6f);
        Synth.Noise(s, 0f, 1.6f, 1f, 0.5f, 0.02f, 0.005f, 0.45f, 2);
        Synth.Tone(s, 0f, 0.8f, 90f, 30f, 0.9f, Synth.Sine, 0.005f, 0.3f);
        return Synth.Normalise(s);
    }

    private static float[] MakeImpact()
    {
        float[] s = Synth.Buffer(0.25f);
        Synth.Tone(s, 0f, 0.25f, 140f, 70f, 0.8f, Synth.Sine, 0.001f, 0.05f);
        Synth.Noise(s, 0f, 0.1f, 0.5f, 0.5f, 0.1f, 0.001f, 0.02f, 3);
        return Synth.Normalise(s);
    }

    /// <summary>A creature's lunge: a rough low snarl.</summary>
    private static float[] MakeGrowl()
    {
        float[] s = Synth.Buffer(0.45f);
        Synth.Tone(s, 0f, 0.45f, 95f, 70f, 0.6f, Synth.Saw, 0.02f, 0.2f);
        // Starting at about 1.5 times the saw's pitch and ending nearer 1.43 times, this layer
        // drifts against it, which roughens the sound.
        Synth.Tone(s, 0f, 0.4f, 143f, 100f, 0.3f, Synth.Square, 0.02f, 0.2f);
        Synth.Noise(s, 0f, 0.4f, 0.35f, 0.2f, 0.05f, 0.02f, 0.2f, 5);
        return Synth.Normalise(s);
    }

    /// <summary>A creature's death: a falling shriek.</summary>
    private static float[] MakeScreech()
    {
        float[] s = Synth.Buffer(0.8f);
        Synth.Tone(s, 0f, 0.8f, 900f, 180f, 0.5f, Synth.Saw, 0.01f, 0.4f);
        Synth.Tone(s, 0f, 0.7f, 1210f, 260f, 0.25f, Synth.Triangle, 0.01f, 0.35f);
        // The noise stops at 0.5 s, so the tail is left to the two tones.
        Synth.Noise(s, 0f, 0.5f, 0.25f, 0.6f, 0.1f, 0.01f, 0.3f, 9);
        return Synth.Normalise(s);
    }

    /// <summary>
    /// The order of the notes decides whether the chime climbs or falls; rising only lifts it three
    /// semitones. With notes 0, 4, 7, 12 the first becomes 3, about 523 Hz instead of 440.
    /// </summary>
    private static float[] MakeChime(int[] notes, bool rising)
    {
        float step = 0.07f;
        // Notes start 0.07 s apart but each lasts 0.5 s, so they overlap. Four notes give 0.78 s,
        // and the last one runs from 0.21 to 0.71 s, inside the buffer.
        float[] s = Synth.Buffer(step * notes.Length + 0.5f);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.NoteFrequency(notes[i] + (rising ? 3 : 0));
            Synth.Tone(s, i * step, 0.5f, f, f, 0.5f, Synth.Sine, 0.004f, 0.18f);
            // An octave above, quieter and with a shorter decay, so it colours the start of the
            // note and then leaves the plain tone.
            Synth.Tone(s, i * step, 0.5f, f * 2f, f * 2f, 0.15f, Synth.Sine, 0.004f, 0.1f);
        }
        return Synth.Normalise(s, 0.7f);
    }

    private static float[] MakeTeleport()
    {
        float[] s = Synth.Buffer(0.7f);
        Synth.Tone(s, 0f, 0.7f, 300f, 1400f, 0.6f, Synth.Triangle, 0.01f, 0.35f);
        Synth.Tone(s, 0.05f, 0.6f, 450f, 2100f, 0.3f, Synth.Sine, 0.01f, 0.3f);
        return Synth.Normalise(s, 0.7f);
    }

    /// <summary>A hum whose every partial fits a whole number of cycles into the loop, so it repeats without a click.</summary>
    private static float[] MakeBeamLoop()
    {
        // The length and the frequencies below depend on each other: at 1 s any whole number of
        // hertz fits, but at 0.5 s the 331 Hz partial would make 165.5 cycles and jump at the
        // seam.
        const float seconds = 1f;
        float[] s = Synth.Buffer(seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float wobble = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 4f * t);
            // Written without Synth.Tone, whose envelope and closing fade would make the hum die
            // away in each pass.
            s[i] = 0.5f * MathF.Sin(MathF.Tau * 220f * t) + 0.25f * MathF.Sin(MathF.Tau * 331f * t) * wobble + 0.15f * Synth.Saw(110f * t);
        }
        return Synth.Normalise(s, 0.6f);
    }

    /// <summary>An idling four-cylinder: whole cycles of a low firing note, so the loop is seamless and its pitch follows the revs.</summary>
    private static float[] MakeEngineLoop()
    {
        const float seconds = 0.5f, firing = 30f;
        float[] s = Synth.Buffer(seconds);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            // Cubing the 0..1 swing narrows it to a short beat: the midpoint 0.5 becomes 0.125
            // while the top stays 1.
            float pulse = MathF.Pow(0.5f + 0.5f * Synth.Sine(firing * t), 3f);
            s[i] = 0.55f * Synth.Saw(firing * t) * pulse + 0.3f * Synth.Sine(2f * firing * t) + 0.15f * Synth.Square(firing * 0.5f * t);
        }
        return Synth.Normalise(s, 0.5f);
    }

    /// <summary>Crackling flames: soft noise with random pops.</summary>
    private static float[] MakeFireLoop()
    {
        const float seconds = 2f;
        float[] s = Synth.Buffer(seconds);
        Synth.Noise(s, 0f, seconds, 0.35f, 0.15f, 0.15f, 0.2f, 0.2f, 9);
        var random = new Random(9);
        for (int pop = 0; pop < 14; pop++)
            Synth.Noise(s, (float)random.NextDouble() * (seconds - 0.05f), 0.04f, 0.8f, 0.9f, 0.4f, 0.001f, 0.02f, 20 + pop);
        return Synth.Normalise(s, 0.5f);
    }

    private static float[] MakeFootstep()
    {
        float[] s = Synth.Buffer(0.18f);
        Synth.Noise(s, 0f, 0.18f, 1f, 0.25f, 0.05f, 0.003f, 0.04f, 4);
        Synth.Tone(s, 0f, 0.08f, 90f, 60f, 0.4f, Synth.Sine, 0.002f, 0.03f);
        return Synth.Normalise(s, 0.6f);
    }

    private static float[] MakeClick()
    {
        float[] s = Synth.Buffer(0.06f);
        // The decay of 0.012 s brings the tone below a hundredth of its level by the end of the
        // 0.06 s buffer.
        Synth.Tone(s, 0f, 0.06f, 1800f, 1200f, 0.6f, Synth.Sine, 0.001f, 0.012f);
        return Synth.Normalise(s, 0.6f);
    }
}
