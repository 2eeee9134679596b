namespace Brennock.Game.Sound;

/// <summary>Oscillator shapes of the synthesizer.</summary>
public enum Waveform
{
    Square,
    Saw,
    Sine,
    Triangle,
    /// <summary>Seeded noise held for 1/32 of a period, so its "pitch" colours it (low = rumble, high = hiss).</summary>
    Noise,
}

/// <summary>
/// One synthesized voice, in the spirit of sfxr but in plain units: hertz, seconds and octaves per second. The
/// sound lasts <see cref="Attack"/> + <see cref="Sustain"/> + <see cref="Decay"/> seconds.
/// </summary>
public sealed record SfxParams
{
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Start pitch in Hz.</summary>
    public double Frequency { get; init; } = 440;

    /// <summary>Pitch change in octaves per second (negative falls).</summary>
    public double Slide { get; init; }

    /// <summary>Change of <see cref="Slide"/> in octaves per second².</summary>
    public double SlideAcceleration { get; init; }

    /// <summary>The pitch never falls below this (Hz).</summary>
    public double MinFrequency { get; init; } = 20;

    /// <summary>Vibrato depth as a fraction of the pitch.</summary>
    public double VibratoDepth { get; init; }

    /// <summary>Vibrato rate in Hz.</summary>
    public double VibratoSpeed { get; init; } = 6;

    /// <summary>After <see cref="ArpeggioTime"/> seconds the pitch is multiplied by this (1 = off).</summary>
    public double ArpeggioMultiplier { get; init; } = 1;

    public double ArpeggioTime { get; init; }

    public double Attack { get; init; } = 0.005;
    public double Sustain { get; init; } = 0.1;

    /// <summary>Extra loudness at the start of the sustain, fading over it (0 = none, 1 = double).</summary>
    public double Punch { get; init; }

    public double Decay { get; init; } = 0.1;

    /// <summary>Square wave duty cycle (0.5 = square).</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>Duty change per second.</summary>
    public double DutySweep { get; init; }

    /// <summary>Low-pass cutoff in Hz (0 = off).</summary>
    public double LowPass { get; init; }

    /// <summary>Low-pass resonance, 0–0.95.</summary>
    public double Resonance { get; init; }

    /// <summary>Low-pass cutoff change in octaves per second.</summary>
    public double LowPassSweep { get; init; }

    /// <summary>High-pass cutoff in Hz (0 = off).</summary>
    public double HighPass { get; init; }

    /// <summary>High-pass cutoff change in octaves per second.</summary>
    public double HighPassSweep { get; init; }

    /// <summary>Tremolo (volume wobble) depth 0–1 and rate in Hz.</summary>
    public double TremoloDepth { get; init; }

    public double TremoloSpeed { get; init; } = 8;

    public double Volume { get; init; } = 0.5;

    /// <summary>Seed of the noise; the same seed gives the same samples.</summary>
    public int Seed { get; init; } = 1;

    public double Length => Attack + Sustain + Decay;
}
