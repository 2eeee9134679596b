/*
 * Builds the fixed table of synthesized sound effects, one SoundRecipe for each name in SoundNames
 * except the four music loops. Build runs once, when All is initialized, and fills a list from
 * voices written out in full, from variations on a shared noise voice, and from notes made by
 * Tone, which turns a note number into a frequency through Hz. Jingle and Layered pair those
 * voices with start times in seconds. No samples are made here: a recipe is only data until its
 * Render method is called with a sample rate, which mixes the voices at their start times.
 */
namespace Brennock.Game.Sound;

/// <summary>
/// The recipes of every effect. Each is a few voices written in plain units; seeds are fixed per recipe so an
/// effect sounds the same on every run.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Equal-tempered pitch: note 69 is 440 Hz and each step multiplies by the twelfth root of 2,
    /// so 12 steps double the frequency. Note 81 gives 880 Hz, note 60 about 261.6 Hz and note 83
    /// about 987.8 Hz. The divisor must stay 12.0: with an integer 12 the division would truncate,
    /// and notes 69 to 80 would all come out as 440 Hz.
    /// </summary>
    private static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Makes one plain note whose length is split 45% to sustain and 55% to decay, so it spends
    /// more time fading than holding. The 0.005 s attack comes on top of the length: a 0.25 s note
    /// has 0.1125 s of sustain and 0.1375 s of decay, and its three stages add up to 0.255 s. Keep
    /// that in mind when notes are meant to butt together. Whatever is not set here, such as slide,
    /// punch or vibrato, keeps the SfxParams default. Jingle always passes a duty of 0.3, so the
    /// 0.5 default reaches only direct callers that leave it out.
    /// </summary>
    private static SfxParams Tone(Waveform wave, int midi, double length, double volume = 0.4, double duty = 0.5) => new()
    {
        Wave = wave, Frequency = Hz(midi), Attack = 0.005, Sustain = length * 0.45, Decay = length * 0.55,
        Volume = volume, Duty = duty, LowPass = 5000,
    };

    /// <summary>Notes (midi, start, length) played in turn by one instrument.</summary>
    private static SoundRecipe Jingle(string name, Waveform wave, double volume, params (int Midi, double At, double Length)[] notes) =>
        new(name, notes.Select(n => (n.At, Tone(wave, n.Midi, n.Length, volume, 0.3))).ToArray());

    /// <summary>
    /// Combines voices of different kinds, where Jingle gives all its notes one waveform and
    /// volume. Start times are seconds from the beginning of the effect, and layers with the same
    /// time sound together. Their order in the call does not set when they play, since Render
    /// places each one at round(At × sample rate): 0.05 s at 44100 Hz is sample 2205. Pass at least
    /// one layer, because SoundRecipe.Length takes a maximum over them and throws on an empty list.
    /// </summary>
    private static SoundRecipe Layered(string name, params (double At, SfxParams Voice)[] layers) => new(name, layers);

    /// <summary>
    /// Filled once by the static initializer, so every reader gets the same list and the same
    /// recipe objects. An exception in Build would surface as a TypeInitializationException on
    /// first use of the class and again on each later use. Static initializers run in textual
    /// order: a static field declared below this one and read by Build would still hold its default
    /// value at that moment, which is why shared values such as the noise voice are better kept as
    /// locals in Build.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> All { get; } = Build();

    /// <summary>
    /// Each entry takes one of three shapes: a recipe with a single voice, which the short
    /// SoundRecipe constructor starts at 0; Layered for mixed voices; or Jingle for a run of notes.
    /// Names come from SoundNames so that the table and the code that plays an effect agree on the
    /// key. Nothing here checks for a name used twice, so look for an existing entry before adding
    /// one.
    /// </summary>
    private static IReadOnlyList<SoundRecipe> Build()
    {
        // Template for the noise voices. Each "with" expression makes a changed copy and leaves
        // this one as it is, so entries cannot affect each other. A setting added here would reach
        // every noise voice that does not override it. The entries give their own Seed, which
        // keeps the noise repeatable from run to run; changing a seed changes the noise that is
        // heard, even with all other values equal.
        var noise = new SfxParams { Wave = Waveform.Noise };
        // Volumes are per voice and simultaneous voices add up: the two layers of Bomb are 0.6
        // each, so Render finishes the whole mix after adding them to bring the peaks into range.
        // In jingles, a start time earlier than the end of the previous note makes an overlap, and
        // equal start times make a chord. Win starts notes at 0, 0.12 and 0.24 with a length of
        // 0.14, so they run into each other slightly, then holds 84 and 88 together from 0.36.
        // Coin's multiplier of 1.335 is close to five semitones, the same interval GetCoin writes
        // as notes 83 and 88.
        var list = new List<SoundRecipe>
        {
            Layered(SoundNames.PinPull,
                (0, new SfxParams { Wave = Waveform.Square, Duty = 0.25, Frequency = 500, Slide = 2.5, Sustain = 0.06, Decay = 0.12, Volume = 0.25, HighPass = 250, LowPass = 4000 }),
                (0, noise with { Frequency = 3000, Sustain = 0.05, Decay = 0.12, Volume = 0.18, HighPass = 1800, Seed = 11 })),
            new(SoundNames.Coin, new SfxParams
            {
                Wave = Waveform.Square, Frequency = Hz(83), ArpeggioMultiplier = 1.335, ArpeggioTime = 0.07, Sustain = 0.08,
                Punch = 0.5, Decay = 0.28, Volume = 0.3, LowPass = 6000,
            }),
            Layered(SoundNames.ChestOpen,
                (0, new SfxParams { Wave = Waveform.Saw, Frequency = 140, Slide = 0.8, VibratoDepth = 0.08, VibratoSpeed = 18, Attack = 0.03, Sustain = 0.25, Decay = 0.12, LowPass = 900, Volume = 0.35 }),
                (0.32, Tone(Waveform.Sine, 84, 0.25, 0.3)), (0.38, Tone(Waveform.Sine, 88, 0.25, 0.3)),
                (0.44, Tone(Waveform.Sine, 91, 0.25, 0.3)), (0.5, Tone(Waveform.Sine, 96, 0.45, 0.3))),
            Layered(SoundNames.Splash,
                (0, noise with { Frequency = 1500, Attack = 0.01, Sustain = 0.08, Decay = 0.38, LowPass = 4000, LowPassSweep = -3, Volume = 0.5, Seed = 21 }),
                (0, new SfxParams { Wave = Waveform.Sine, Frequency = 220, Slide = -2, Sustain = 0.02, Decay = 0.15, Volume = 0.3 })),
            Layered(SoundNames.Sizzle,
                (0, noise with { Frequency = 9000, Attack = 0.02, Sustain = 0.35, Decay = 0.45, HighPass = 2500, TremoloDepth = 0.6, TremoloSpeed = 27, Volume = 0.35, Seed = 31 }),
                (0.05, noise with { Frequency = 600, Sustain = 0.02, Decay = 0.08, LowPass = 1200, Volume = 0.3, Seed = 32 }),
                (0.25, noise with { Frequency = 700, Sustain = 0.02, Decay = 0.06, LowPass = 1400, Volume = 0.25, Seed = 33 })),
            Layered(SoundNames.StoneHit,
                (0, new SfxParams { Wave = Waveform.Sine, Frequency = 110, Slide = -2.5, Attack = 0.001, Sustain = 0.03, Decay = 0.22, Volume = 0.6 }),
                (0, noise with { Frequency = 400, Attack = 0.001, Sustain = 0.02, Decay = 0.12, LowPass = 900, Volume = 0.4, Seed = 41 })),
            Layered(SoundNames.Sword,
                (0, noise with { Frequency = 6000, Attack = 0.02, Sustain = 0.06, Decay = 0.12, HighPass = 900, HighPassSweep = 3, LowPass = 7000, Volume = 0.4, Seed = 51 }),
                (0.05, new SfxParams { Wave = Waveform.Sine, Frequency = 2100, Attack = 0.001, Sustain = 0.01, Decay = 0.18, Volume = 0.12, VibratoDepth = 0.01, VibratoSpeed = 40 })),
            Layered(SoundNames.Hurt,
                (0, new SfxParams { Wave = Waveform.Square, Duty = 0.4, Frequency = 360, Slide = -3, Sustain = 0.05, Punch = 0.6, Decay = 0.18, Volume = 0.3, LowPass = 2500 }),
                (0, noise with { Frequency = 800, Sustain = 0.03, Decay = 0.08, Volume = 0.2, Seed = 61 })),
            Jingle(SoundNames.Win, Waveform.Square, 0.28, (72, 0, 0.14), (76, 0.12, 0.14), (79, 0.24, 0.14), (84, 0.36, 0.5), (88, 0.36, 0.5)),
            Jingle(SoundNames.Lose, Waveform.Saw, 0.26, (67, 0, 0.3), (66, 0.28, 0.3), (65, 0.56, 0.3), (64, 0.84, 0.8)),
            Layered(SoundNames.Click,
                (0, new SfxParams { Wave = Waveform.Sine, Frequency = 1300, Attack = 0.001, Sustain = 0.01, Decay = 0.04, Volume = 0.35 }),
                (0, noise with { Frequency = 8000, Attack = 0.001, Sustain = 0.002, Decay = 0.015, HighPass = 3000, Volume = 0.15, Seed = 71 })),
            Jingle(SoundNames.ClickPlay, Waveform.Square, 0.25, (79, 0, 0.08), (86, 0.07, 0.16)),
            new(SoundNames.PopupOpen, new SfxParams { Wave = Waveform.Sine, Frequency = 420, Slide = 3.5, Attack = 0.005, Sustain = 0.06, Decay = 0.08, Volume = 0.35 }),
            new(SoundNames.SpinTick, new SfxParams { Wave = Waveform.Square, Duty = 0.3, Frequency = 1500, Attack = 0.001, Sustain = 0.004, Decay = 0.025, Volume = 0.2, LowPass = 5000 }),
            new(SoundNames.Spin, new SfxParams { Wave = Waveform.Saw, Frequency = 200, Slide = 1.5, Attack = 0.02, Sustain = 0.3, Decay = 0.2, TremoloDepth = 0.8, TremoloSpeed = 22, LowPass = 2500, Volume = 0.3 }),
            Jingle(SoundNames.SpinFinish, Waveform.Triangle, 0.4, (84, 0, 0.2), (91, 0.15, 0.5)),
            Jingle(SoundNames.HeroDie, Waveform.Square, 0.26, (64, 0, 0.12), (60, 0.1, 0.12), (55, 0.2, 0.5)),
            new(SoundNames.HeroSad, new SfxParams { Wave = Waveform.Triangle, Frequency = Hz(67), Slide = -0.8, VibratoDepth = 0.03, VibratoSpeed = 5, Attack = 0.05, Sustain = 0.4, Decay = 0.35, Volume = 0.4 }),
            Layered(SoundNames.Cry,
                (0, new SfxParams { Wave = Waveform.Triangle, Frequency = 560, Slide = -0.6, TremoloDepth = 0.7, TremoloSpeed = 7, Attack = 0.03, Sustain = 0.35, Decay = 0.2, Volume = 0.35 }),
                (0.5, new SfxParams { Wave = Waveform.Triangle, Frequency = 520, Slide = -0.9, TremoloDepth = 0.7, TremoloSpeed = 7, Attack = 0.03, Sustain = 0.3, Decay = 0.25, Volume = 0.3 })),
            new(SoundNames.Jump, new SfxParams { Wave = Waveform.Square, Duty = 0.3, Frequency = 280, Slide = 3, Sustain = 0.05, Decay = 0.1, Volume = 0.22, LowPass = 3000 }),
            new(SoundNames.Step, noise with { Frequency = 500, Attack = 0.001, Sustain = 0.005, Decay = 0.04, LowPass = 1200, Volume = 0.15, Seed = 81 }),
            Jingle(SoundNames.Win1, Waveform.Square, 0.22, (76, 0, 0.1), (81, 0.09, 0.25)),
            Jingle(SoundNames.Win2, Waveform.Square, 0.22, (72, 0, 0.08), (76, 0.07, 0.08), (79, 0.14, 0.25)),
            Jingle(SoundNames.Win3, Waveform.Triangle, 0.35, (79, 0, 0.1), (84, 0.1, 0.1), (79, 0.2, 0.1), (88, 0.3, 0.3)),
            Jingle(SoundNames.Win4, Waveform.Square, 0.2, (84, 0, 0.06), (86, 0.06, 0.06), (88, 0.12, 0.06), (91, 0.18, 0.3)),
            Jingle(SoundNames.Win5, Waveform.Triangle, 0.35, (67, 0, 0.15), (72, 0.13, 0.15), (76, 0.26, 0.15), (79, 0.39, 0.4)),
            Layered(SoundNames.EnemyDie,
                (0, new SfxParams { Wave = Waveform.Square, Duty = 0.5, Frequency = 240, Slide = -2.5, Sustain = 0.1, Decay = 0.25, Volume = 0.28, LowPass = 2000 }),
                (0, noise with { Frequency = 500, Sustain = 0.05, Decay = 0.2, LowPass = 1500, Volume = 0.25, Seed = 91 })),
            new(SoundNames.EnemyShout, new SfxParams { Wave = Waveform.Saw, Frequency = 180, Slide = 0.6, VibratoDepth = 0.06, VibratoSpeed = 14, Attack = 0.02, Sustain = 0.15, Decay = 0.12, LowPass = 1400, Volume = 0.35 }),
            new(SoundNames.BowDraw, new SfxParams { Wave = Waveform.Saw, Frequency = 300, Slide = 1.2, TremoloDepth = 0.5, TremoloSpeed = 35, Attack = 0.05, Sustain = 0.2, Decay = 0.05, LowPass = 1800, Volume = 0.25 }),
            new(SoundNames.SpiderDeath, new SfxParams { Wave = Waveform.Square, Duty = 0.2, Frequency = 1400, Slide = -4, VibratoDepth = 0.1, VibratoSpeed = 30, Sustain = 0.1, Decay = 0.15, Volume = 0.2, LowPass = 4000 }),
            Jingle(SoundNames.ThiefSmile, Waveform.Square, 0.2, (55, 0, 0.07), (55, 0.12, 0.07), (58, 0.24, 0.1)),
            new(SoundNames.ThiefEscape, noise with { Frequency = 2500, Slide = 2, Attack = 0.02, Sustain = 0.1, Decay = 0.2, HighPass = 800, HighPassSweep = 3, Volume = 0.35, Seed = 101 }),
            Jingle(SoundNames.ThiefLose, Waveform.Square, 0.22, (62, 0, 0.12), (58, 0.12, 0.12), (53, 0.24, 0.35)),
            Layered(SoundNames.SwordDrop,
                (0, new SfxParams { Wave = Waveform.Square, Duty = 0.15, Frequency = 900, Attack = 0.001, Sustain = 0.01, Decay = 0.3, Volume = 0.18, LowPass = 6000 }),
                (0, new SfxParams { Wave = Waveform.Sine, Frequency = 1350, Attack = 0.001, Sustain = 0.01, Decay = 0.4, Volume = 0.16 }),
                (0.09, new SfxParams { Wave = Waveform.Square, Duty = 0.15, Frequency = 950, Attack = 0.001, Sustain = 0.01, Decay = 0.15, Volume = 0.1, LowPass = 6000 })),
            Layered(SoundNames.RopeSnap,
                (0, noise with { Frequency = 5000, Attack = 0.001, Sustain = 0.008, Decay = 0.05, HighPass = 1800, Volume = 0.4, Seed = 141 }),
                (0.005, new SfxParams { Wave = Waveform.Triangle, Frequency = 520, Slide = -2.2, Attack = 0.001, Sustain = 0.02, Decay = 0.12, Volume = 0.25 })),
            Layered(SoundNames.BearTrap,
                (0, noise with { Frequency = 4000, Attack = 0.001, Sustain = 0.01, Decay = 0.06, Volume = 0.45, Seed = 111 }),
                (0.01, new SfxParams { Wave = Waveform.Square, Duty = 0.2, Frequency = 700, Attack = 0.001, Sustain = 0.01, Decay = 0.25, Volume = 0.2, LowPass = 5000 })),
            new(SoundNames.Flame, noise with { Frequency = 900, Attack = 0.06, Sustain = 0.3, Decay = 0.3, LowPass = 1800, TremoloDepth = 0.3, TremoloSpeed = 12, Volume = 0.45, Seed = 121 }),
            Layered(SoundNames.Bomb,
                (0, noise with { Frequency = 300, Attack = 0.002, Sustain = 0.1, Decay = 0.7, LowPass = 1200, LowPassSweep = -2, Volume = 0.6, Seed = 131 }),
                (0, new SfxParams { Wave = Waveform.Sine, Frequency = 80, Slide = -1.5, MinFrequency = 30, Attack = 0.002, Sustain = 0.1, Decay = 0.5, Volume = 0.6 })),
            Layered(SoundNames.CoinDrop,
                (0, Tone(Waveform.Square, 88, 0.12, 0.16, 0.3)), (0.07, Tone(Waveform.Square, 91, 0.12, 0.14, 0.3)),
                (0.15, Tone(Waveform.Square, 86, 0.12, 0.13, 0.3)), (0.21, Tone(Waveform.Square, 93, 0.18, 0.12, 0.3))),
            Jingle(SoundNames.RescuePrincess, Waveform.Triangle, 0.38, (72, 0, 0.16), (76, 0.15, 0.16), (79, 0.3, 0.16), (84, 0.45, 0.16), (88, 0.6, 0.6), (91, 0.6, 0.6)),
            Jingle(SoundNames.PrincessDie, Waveform.Triangle, 0.38, (76, 0, 0.2), (72, 0.18, 0.2), (69, 0.36, 0.2), (64, 0.54, 0.7)),
            Jingle(SoundNames.Correct, Waveform.Sine, 0.4, (79, 0, 0.1), (86, 0.08, 0.25)),
            new(SoundNames.Wrong, new SfxParams { Wave = Waveform.Square, Duty = 0.5, Frequency = 140, VibratoDepth = 0.05, VibratoSpeed = 25, Sustain = 0.2, Decay = 0.1, LowPass = 1200, Volume = 0.3 }),
            new(SoundNames.SelectHero, new SfxParams { Wave = Waveform.Sine, Frequency = 600, Slide = 2, Sustain = 0.04, Decay = 0.1, Volume = 0.35, Punch = 0.4 }),
            Layered(SoundNames.BuyHero,
                (0, Tone(Waveform.Square, 83, 0.15, 0.2, 0.3)), (0.08, Tone(Waveform.Square, 88, 0.15, 0.2, 0.3)),
                (0.2, Tone(Waveform.Triangle, 72, 0.5, 0.3)), (0.2, Tone(Waveform.Triangle, 76, 0.5, 0.3)), (0.2, Tone(Waveform.Triangle, 79, 0.5, 0.3))),
            Jingle(SoundNames.GetPiece, Waveform.Sine, 0.35, (88, 0, 0.08), (93, 0.06, 0.08), (96, 0.12, 0.25)),
            Layered(SoundNames.GetCoin, (0, Tone(Waveform.Square, 83, 0.12, 0.2, 0.3)), (0.06, Tone(Waveform.Square, 88, 0.25, 0.2, 0.3))),
            Jingle(SoundNames.RewardGift, Waveform.Square, 0.22, (67, 0, 0.1), (72, 0.1, 0.1), (76, 0.2, 0.1), (79, 0.3, 0.1), (84, 0.4, 0.4)),
            Layered(SoundNames.Build,
                (0, noise with { Frequency = 700, Attack = 0.001, Sustain = 0.01, Decay = 0.08, LowPass = 1600, Volume = 0.4, Seed = 141 }),
                (0.2, noise with { Frequency = 750, Attack = 0.001, Sustain = 0.01, Decay = 0.08, LowPass = 1600, Volume = 0.4, Seed = 142 }),
                (0.4, noise with { Frequency = 650, Attack = 0.001, Sustain = 0.01, Decay = 0.1, LowPass = 1600, Volume = 0.4, Seed = 143 })),
            Jingle(SoundNames.BuildDone, Waveform.Square, 0.22, (72, 0, 0.12), (79, 0.12, 0.12), (84, 0.24, 0.5), (76, 0.24, 0.5)),
            new(SoundNames.BuildTap, noise with { Frequency = 900, Attack = 0.001, Sustain = 0.005, Decay = 0.06, LowPass = 2200, Volume = 0.3, Seed = 151 }),
            new(SoundNames.BuildSaw, noise with { Frequency = 1400, Attack = 0.03, Sustain = 0.18, Decay = 0.08, TremoloDepth = 0.7, TremoloSpeed = 16, LowPass = 3000, Volume = 0.22, Seed = 152 }),
        };
        // The list itself is returned, without a copy, behind an interface that offers no way to
        // add or remove. Entries stay in the order written above.
        return list;
    }
}
