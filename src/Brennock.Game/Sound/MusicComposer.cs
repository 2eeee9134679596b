namespace Brennock.Game.Sound;

/// <summary>The seed and character of one procedural music loop.</summary>
public sealed record MusicStyle(
    string Name,
    int Seed,
    double Bpm,
    int Bars,
    int RootMidi,
    int[] Scale,
    int[] Progression,
    Waveform Lead,
    double LeadDuty = 0.5,
    double NoteDensity = 0.6,
    double Volume = 1)
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>Calm menu loop: C major, I–vi–IV–V, soft triangle lead.</summary>
    public static MusicStyle Menu { get; } = new(SoundNames.MusicMenu, 11, 96, 8, 60, Major, new[] { 0, 5, 3, 4 }, Waveform.Triangle, NoteDensity: 0.5);

    /// <summary>Bouncy level loop: G major, I–V–vi–IV, thin square lead.</summary>
    public static MusicStyle Level { get; } = new(SoundNames.MusicLevel, 23, 116, 8, 55, Major, new[] { 0, 4, 5, 3 }, Waveform.Square, 0.25, 0.6);

    /// <summary>Tense loop for the special modes: D minor, i–VI–III–VII, filtered saw lead.</summary>
    public static MusicStyle Special { get; } = new(SoundNames.MusicSpecial, 37, 128, 8, 62, Minor, new[] { 0, 5, 2, 6 }, Waveform.Saw, NoteDensity: 0.7);

    public static IReadOnlyList<MusicStyle> All { get; } = new[] { Menu, Level, Special };

    /// <summary>
    /// Unhurried loop of the kingdom view: F major, IV–I–V–vi, sine lead. Not in <see cref="All"/>: it is made only
    /// when the view first opens (<see cref="KingdomMusic"/>), so start-up does not pay for it.
    /// </summary>
    public static MusicStyle Kingdom { get; } = new(SoundNames.MusicKingdom, 47, 84, 8, 53, Major, new[] { 3, 0, 4, 5 }, Waveform.Sine, NoteDensity: 0.45);

    public double Seconds => Bars * 4 * 60 / Bpm;
}

/// <summary>The notes of one loop, written but not yet rendered: each voice with its start sample.</summary>
public sealed record MusicScore(MusicStyle Style, int SampleRate, int TotalSamples, IReadOnlyList<(int At, SfxParams Voice)> Notes)
{
    /// <summary>
    /// Renders every <paramref name="parts"/>-th note starting at <paramref name="part"/> into a loop-length buffer.
    /// Parts can render in parallel; <see cref="Mix"/> adds them in order, so the result never depends on threads.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float[] RenderPart(int part, int parts)
    {
        var buffer = new float[TotalSamples];
        for (int i = part; i < Notes.Count; i += parts)
            SfxSynth.RenderInto(Notes[i].Voice, SampleRate, buffer, Notes[i].At, wrap: true);
        return buffer;
    }

    /// <summary>Adds rendered parts in order and keeps the peak within 0.85 (no tail fade: it is a loop).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float[] Mix(IReadOnlyList<float[]> parts)
    {
        var mix = (float[])parts[0].Clone();
        for (int p = 1; p < parts.Count; p++)
        {
            var part = parts[p];
            for (int i = 0; i < mix.Length; i++) mix[i] += part[i];
        }
        SfxSynth.Finish(mix, 0.85f, fadeTail: false);
        return mix;
    }
}

/// <summary>
/// Writes a few bars of melody, bass, pad chords and drums from a seeded pattern and renders them into one buffer
/// whose length is exactly the bars' length. Note tails that run past the end are added at the start, so the loop
/// plays round without a seam.
/// </summary>
public static class MusicComposer
{
    /// <summary>A loop is rendered in this many interleaved parts (fixed, so sums are the same on any machine).</summary>
    public const int Parts = 8;

    private static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Composes and renders a loop on the calling thread.</summary>
    public static float[] Render(MusicStyle style, int sampleRate)
    {
        var score = Compose(style, sampleRate);
        return MusicScore.Mix(Enumerable.Range(0, Parts).Select(p => score.RenderPart(p, Parts)).ToArray());
    }

    /// <summary>Writes the notes of a loop (all randomness happens here, in a fixed order).</summary>
    public static MusicScore Compose(MusicStyle style, int sampleRate)
    {
        var rng = new Random(style.Seed);
        int total = (int)Math.Round(style.Seconds * sampleRate);
        var notes = new List<(int, SfxParams)>();
        int steps = style.Bars * 16;
        double step = total / (double)steps;           // samples per sixteenth note
        double stepSeconds = style.Seconds / steps;

        int Degree(int degree, int octave = 0)
        {
            int n = style.Scale.Length;
            int o = (int)Math.Floor(degree / (double)n);
            return style.RootMidi + style.Scale[((degree % n) + n) % n] + 12 * (o + octave);
        }

        void Put(SfxParams voice, double atStep) => notes.Add(((int)Math.Round(atStep * step) % total, voice));
        // Melody: a two-bar motif, varied for the middle and resolved to the root at the end.
        var motifA = Motif(rng, style, 32);
        var motifB = Motif(rng, style, 32);
        for (int bar = 0; bar < style.Bars; bar += 2)
        {
            var motif = bar % 8 == 4 ? motifB : motifA;
            int chord = style.Progression[bar % style.Progression.Length];
            foreach (var (at, length, degree) in motif)
            {
                bool last = bar + 2 >= style.Bars && at >= 24;
                int d = last ? 0 : degree + (bar % 8 == 2 ? 2 : 0) + (chord > 4 ? -1 : 0);
                double seconds = length * stepSeconds;
                Put(new SfxParams
                {
                    Wave = style.Lead, Duty = style.LeadDuty, Frequency = Hz(Degree(d, 1)), Attack = 0.01,
                    Sustain = seconds * 0.55, Decay = seconds * 0.6, VibratoDepth = 0.004, VibratoSpeed = 5.5,
                    LowPass = style.Lead == Waveform.Saw ? 1800 : 3500, Volume = 0.16 * style.Volume,
                }, bar * 16 + at);
            }
        }

        for (int bar = 0; bar < style.Bars; bar++)
        {
            int chord = style.Progression[bar % style.Progression.Length];
            double barSeconds = 16 * stepSeconds;
            // Pad: the chord's triad held for the bar.
            foreach (int third in new[] { 0, 2, 4 })
                Put(new SfxParams
                {
                    Wave = Waveform.Triangle, Frequency = Hz(Degree(chord + third)), Attack = 0.25, Sustain = barSeconds - 0.45,
                    Decay = 0.4, Volume = 0.05 * style.Volume,
                }, bar * 16);
            // Bass: root on beats one and three, fifth or octave between.
            for (int beat = 0; beat < 4; beat++)
            {
                int note = beat % 2 == 0 ? Degree(chord, -1) : rng.NextDouble() < 0.5 ? Degree(chord + 4, -1) : Degree(chord);
                Put(new SfxParams
                {
                    Wave = Waveform.Square, Duty = 0.5, Frequency = Hz(note), Attack = 0.005, Sustain = stepSeconds * 2.2,
                    Decay = stepSeconds * 1.2, LowPass = 520, Resonance = 0.3, Volume = 0.2 * style.Volume,
                }, bar * 16 + beat * 4);
            }
            // Drums: kick on one and three (and a pickup), snare on two and four, hats on the eighths.
            for (int s = 0; s < 16; s++)
            {
                int at = bar * 16 + s;
                if (s is 0 or 8 || (s == 14 && rng.NextDouble() < 0.4))
                    Put(new SfxParams { Wave = Waveform.Sine, Frequency = 150, Slide = -4.5, MinFrequency = 40, Attack = 0.001, Sustain = 0.02, Decay = 0.16, Volume = 0.55 * style.Volume }, at);
                if (s is 4 or 12)
                {
                    Put(new SfxParams { Wave = Waveform.Noise, Frequency = 4000, HighPass = 900, Attack = 0.001, Sustain = 0.01, Decay = 0.13, Volume = 0.22 * style.Volume, Seed = style.Seed * 31 + at }, at);
                    Put(new SfxParams { Wave = Waveform.Triangle, Frequency = 190, Slide = -1, Attack = 0.001, Sustain = 0.01, Decay = 0.07, Volume = 0.14 * style.Volume }, at);
                }
                if (s % 2 == 0 || rng.NextDouble() < style.NoteDensity * 0.2)
                    Put(new SfxParams { Wave = Waveform.Noise, Frequency = 12000, HighPass = 6500, Attack = 0.001, Sustain = 0.003, Decay = s % 4 == 2 ? 0.06 : 0.03, Volume = 0.07 * style.Volume, Seed = style.Seed * 17 + at }, at);
            }
        }
        return new MusicScore(style, sampleRate, total, notes);
    }

    /// <summary>Notes of a motif: (start step, length in steps, scale degree), a random walk that leans on chord tones.</summary>
    private static List<(int At, int Length, int Degree)> Motif(Random rng, MusicStyle style, int steps)
    {
        var notes = new List<(int, int, int)>();
        int degree = rng.Next(0, 5);
        for (int at = 0; at < steps;)
        {
            bool strong = at % 8 == 0;
            if (strong || rng.NextDouble() < style.NoteDensity)
            {
                int length = rng.NextDouble() < 0.3 ? 4 : 2;
                degree += rng.Next(-2, 3);
                degree = Math.Clamp(degree, -2, 9);
                if (strong && degree % 2 != 0) degree += rng.NextDouble() < 0.5 ? 1 : -1; // chord tones on strong beats
                notes.Add((at, length, degree));
                at += length;
            }
            else at += 2;
        }
        return notes;
    }
}
