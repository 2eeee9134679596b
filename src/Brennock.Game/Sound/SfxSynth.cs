namespace Brennock.Game.Sound;

/// <summary>
/// Renders one <see cref="SfxParams"/> voice to mono samples: oscillator (band-limited square and saw), pitch slide,
/// vibrato, arpeggio, duty sweep, envelope with punch, a resonant low-pass and a high-pass, all deterministic.
/// </summary>
public static class SfxSynth
{
    /// <summary>The voice as exactly round(length × rate) samples.</summary>
    public static float[] Render(SfxParams p, int sampleRate)
    {
        var buffer = new float[SampleCount(p, sampleRate)];
        RenderInto(p, sampleRate, buffer, 0, wrap: false);
        return buffer;
    }

    public static int SampleCount(SfxParams p, int sampleRate) => Math.Max(1, (int)Math.Round(p.Length * sampleRate));

    /// <summary>
    /// Adds the voice into <paramref name="target"/> from <paramref name="offset"/>; with <paramref name="wrap"/>
    /// whatever runs past the end continues at the start (music loops join without a seam).
    /// </summary>
    // Fully optimized from the first call: synthesis runs once at start-up, before tiered compilation would kick in.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void RenderInto(SfxParams p, int sampleRate, float[] target, int offset, bool wrap)
    {
        int n = SampleCount(p, sampleRate);
        double dt = 1.0 / sampleRate;
        var noise = new Random(p.Seed);
        double phase = 0, noiseValue = 0, noisePhase = 0;
        var low = new SvfLowPass();
        double hpPrevIn = 0, hpPrevOut = 0;
        double lpCutoff = p.LowPass, hpCutoff = p.HighPass;
        double nyquist = sampleRate * 0.45;
        double attack = Math.Max(p.Attack, 1e-4), sustain = Math.Max(p.Sustain, 0), decay = Math.Max(p.Decay, 1e-4);

        // The slid pitch is stepped by a ratio recomputed every 16 samples: Math.Pow per sample would dominate the cost.
        double slidPitch = p.Frequency, ratio = 1;
        bool sliding = p.Slide != 0 || p.SlideAcceleration != 0;

        for (int i = 0; i < n; i++)
        {
            double t = i * dt;

            // Pitch: exponential slide (octaves per second), vibrato, arpeggio.
            if (sliding)
            {
                if ((i & 15) == 0) ratio = Math.Pow(2, (p.Slide + p.SlideAcceleration * t) * dt);
                if (i > 0) slidPitch *= ratio;
            }
            double f = slidPitch;
            if (p.VibratoDepth > 0) f *= 1 + p.VibratoDepth * Math.Sin(2 * Math.PI * p.VibratoSpeed * t);
            if (p.ArpeggioMultiplier != 1 && t >= p.ArpeggioTime) f *= p.ArpeggioMultiplier;
            f = Math.Clamp(f, p.MinFrequency, nyquist);
            double inc = f * dt;

            double s;
            switch (p.Wave)
            {
                case Waveform.Sine: s = Math.Sin(2 * Math.PI * phase); break;
                case Waveform.Triangle: s = 4 * Math.Abs(phase - 0.5) - 1; break;
                case Waveform.Saw: s = 2 * phase - 1 - Blep(phase, inc); break;
                case Waveform.Noise:
                    noisePhase += inc * 32;
                    if (noisePhase >= 1 || i == 0)
                    {
                        noisePhase -= Math.Floor(noisePhase);
                        noiseValue = noise.NextDouble() * 2 - 1;
                    }
                    s = noiseValue;
                    break;
                default:
                {
                    double duty = Math.Clamp(p.Duty + p.DutySweep * t, 0.05, 0.95);
                    s = (phase < duty ? 1 : -1) + Blep(phase, inc) - Blep((phase + 1 - duty) % 1, inc);
                    break;
                }
            }
            phase += inc;
            if (phase >= 1) phase -= Math.Floor(phase);

            // Filters; cutoffs sweep by octaves per second and are re-tuned every 16 samples (tan is not free).
            if (p.LowPass > 0)
            {
                if ((i & 15) == 0)
                {
                    lpCutoff = Math.Clamp(p.LowPass * Math.Pow(2, p.LowPassSweep * t), 30, nyquist);
                    low.Tune(lpCutoff, p.Resonance, sampleRate);
                }
                s = low.Process(s);
            }
            if (p.HighPass > 0)
            {
                if ((i & 15) == 0) hpCutoff = Math.Clamp(p.HighPass * Math.Pow(2, p.HighPassSweep * t), 10, nyquist);
                double rc = 1 / (2 * Math.PI * hpCutoff);
                double a = rc / (rc + dt);
                double y = a * (hpPrevOut + s - hpPrevIn);
                hpPrevIn = s;
                hpPrevOut = y;
                s = y;
            }

            // Envelope: linear attack, sustain with a fading punch, curved decay.
            double env;
            if (t < attack) env = t / attack;
            else if (t < attack + sustain) env = 1 + p.Punch * (1 - (t - attack) / Math.Max(sustain, 1e-6));
            else
            {
                double x = Math.Min(1, (t - attack - sustain) / decay);
                env = (1 - x) * (1 - x);
            }
            if (p.TremoloDepth > 0) env *= 1 - p.TremoloDepth * 0.5 * (1 + Math.Sin(2 * Math.PI * p.TremoloSpeed * t));

            float v = (float)(s * env * p.Volume);
            int k = offset + i;
            if (k >= target.Length)
            {
                if (!wrap) break;
                k %= target.Length;
            }
            target[k] += v;
        }
    }

    /// <summary>Scales the samples down if any exceeds <paramref name="peak"/>, and fades the last few to silence.</summary>
    public static void Finish(float[] samples, float peak = 0.9f, bool fadeTail = true)
    {
        float max = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = Math.Abs(samples[i]);
            if (float.IsNaN(a)) { samples[i] = 0; continue; }
            if (a > max) max = a;
        }
        if (max > peak)
        {
            float g = peak / max;
            for (int i = 0; i < samples.Length; i++) samples[i] *= g;
        }
        if (!fadeTail) return;
        int fade = Math.Min(64, samples.Length);
        for (int i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= i / (float)fade;
    }

    // PolyBLEP: removes most of the aliasing of the square's and saw's jumps for the cost of two branches.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>Zero-delay-feedback state-variable low-pass: stable at any cutoff and resonance.</summary>
    private struct SvfLowPass
    {
        private double _a1, _a2, _a3, _k, _ic1, _ic2;

        public void Tune(double cutoff, double resonance, int sampleRate)
        {
            double g = Math.Tan(Math.PI * cutoff / sampleRate);
            _k = 2 - 2 * Math.Clamp(resonance, 0, 0.95);
            _a1 = 1 / (1 + g * (g + _k));
            _a2 = g * _a1;
            _a3 = g * _a2;
        }

        public double Process(double x)
        {
            double v3 = x - _ic2;
            double v1 = _a1 * _ic1 + _a2 * v3;
            double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
            _ic1 = 2 * v1 - _ic1;
            _ic2 = 2 * v2 - _ic2;
            return v2;
        }
    }
}
