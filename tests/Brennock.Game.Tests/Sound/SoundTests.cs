/*
 * Checks synthesised effects and music loops as raw sample arrays, then the sound and music
 * switches through a headless runtime. Effects and music are rendered at separate rates,
 * GameSounds.EffectRate and GameSounds.MusicRate, so an expected length is seconds times the
 * matching rate, rounded. Tests that compare whole renderings go through Hash(), which makes one
 * changed bit in one sample fail them. The last test installs the sounds into a runtime and swaps
 * in CountingBackend, so music starts are counted without an audio device.
 */
using System.Security.Cryptography;
using Brennock.Engine;
using Brennock.Engine.Audio;
using Brennock.Game.Sound;

namespace Brennock.Game.Tests.Sound;

public class SoundTests
{
    public static TheoryData<string> RecipeNames()
    {
        var d = new TheoryData<string>();
        foreach (var r in SoundBank.All) d.Add(r.Name);
        return d;
    }

    private static string Hash(float[] samples)
    {
        // BlockCopy counts bytes, not elements, hence four per float. The comparison is therefore
        // bit for bit, with no tolerance for rounding.
        var bytes = new byte[samples.Length * 4];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        return Convert.ToHexString(SHA256.HashData(bytes));
    }

    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void Each_effect_has_its_length_no_NaN_and_stays_within_full_scale(string name)
    {
        // Single also fails when two recipes share a name, which would make lookups by name
        // ambiguous.
        var recipe = SoundBank.All.Single(r => r.Name == name);
        var samples = recipe.Render(GameSounds.EffectRate);
        Assert.Equal((int)Math.Round(recipe.Length * GameSounds.EffectRate), samples.Length);
        Assert.DoesNotContain(samples, float.IsNaN);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // The peak in either direction must pass 2% of full scale, since an all-zero array would
        // satisfy the checks above.
        Assert.True(samples.Max(Math.Abs) > 0.02f, "silent");
    }

    [Theory]
    [InlineData(Waveform.Square, 0.3)]
    [InlineData(Waveform.Noise, 0.05)]
    [InlineData(Waveform.Sine, 1.0)]
    public void A_voice_lasts_attack_plus_sustain_plus_decay(Waveform wave, double sustain)
    {
        var p = new SfxParams { Wave = wave, Attack = 0.01, Sustain = sustain, Decay = 0.2 };
        // 0.21 is the attack of 0.01 plus the decay of 0.2. The noise row gives 0.26 s × 22050 =
        // 5733 samples.
        Assert.Equal((int)Math.Round((0.21 + sustain) * 22050), SfxSynth.Render(p, 22050).Length);
    }

    [Fact]
    public void Even_a_loud_resonant_voice_is_kept_within_full_scale_by_the_recipe()
    {
        var loud = new SfxParams { Wave = Waveform.Saw, Frequency = 110, Volume = 3, LowPass = 400, Resonance = 0.95, Sustain = 0.3 };
        // The same voice goes in twice with the same 0.0, so it is the recipe's mix of both that
        // has to stay in range, not one voice alone.
        var samples = new SoundRecipe("loud", new[] { (0.0, loud), (0.0, loud) }).Render(44100);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_samples_and_another_seed_other_ones()
    {
        var noise = new SfxParams { Wave = Waveform.Noise, Frequency = 2000, Sustain = 0.2, Seed = 7 };
        Assert.Equal(Hash(SfxSynth.Render(noise, 44100)), Hash(SfxSynth.Render(noise, 44100)));
        Assert.NotEqual(Hash(SfxSynth.Render(noise, 44100)), Hash(SfxSynth.Render(noise with { Seed = 8 }, 44100)));
    }

    [Fact]
    public void Parallel_synthesis_gives_the_same_clips_as_rendering_one_by_one()
    {
        var clips = GameSounds.Synthesize();
        // Clips are looked up by name, so the order in which the parallel work delivers them does
        // not matter. Five effects and one music loop are rendered again as a sample.
        foreach (var recipe in SoundBank.All.Take(5))
            Assert.Equal(Hash(recipe.Render(GameSounds.EffectRate)), Hash(clips.Single(c => c.Name == recipe.Name).Samples));
        var menu = clips.Single(c => c.Name == SoundNames.MusicMenu);
        Assert.Equal(Hash(MusicComposer.Render(MusicStyle.Menu, GameSounds.MusicRate)), Hash(menu.Samples));
    }

    public static TheoryData<string> MusicNames() => new() { SoundNames.MusicMenu, SoundNames.MusicLevel, SoundNames.MusicSpecial };

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void A_music_loop_lasts_its_bars_and_joins_without_a_seam(string name)
    {
        var style = MusicStyle.All.Single(s => s.Name == name);
        var samples = GameSounds.Clips.Single(c => c.Name == name).Samples;
        Assert.Equal((int)Math.Round(style.Seconds * GameSounds.MusicRate), samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // Played round, the jump from the last sample to the first is no bigger than the steps inside the loop.
        float seam = Math.Abs(samples[^1] - samples[0]);
        float typical = 0;
        // Starting at 1 leaves the wrap-around pair out of the maximum; with it included, the seam
        // would be measured against itself and could not fail.
        for (int i = 1; i < samples.Length; i++) typical = Math.Max(typical, Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(seam <= typical, $"seam {seam:F3} exceeds the largest step {typical:F3}");
    }

    [Fact]
    public void Installing_registers_every_sound_and_they_follow_the_sound_and_music_switches()
    {
        using var rt = GameRuntime.CreateHeadless();
        GameSounds.Install(rt);
        foreach (var r in SoundBank.All) Assert.True(rt.Audio.Has(r.Name), r.Name);
        foreach (var m in MusicStyle.All) Assert.True(rt.Audio.Has(m.Name), m.Name);

        // A muted play is neither counted nor kept for later: the count is 0 while off and 1, not
        // 2, after the next play with sound on.
        rt.Audio.SoundEnabled = false;
        rt.Audio.Play(SoundNames.Coin);
        Assert.Equal(0, rt.Audio.PlayCount(SoundNames.Coin));
        rt.Audio.SoundEnabled = true;
        rt.Audio.Play(SoundNames.Coin);
        Assert.Equal(1, rt.Audio.PlayCount(SoundNames.Coin));

        // The track asked for while music is off is remembered: PlayMusic starts nothing, and
        // turning the switch on starts it once without a second request.
        var backend = new CountingBackend();
        rt.Audio.Backend = backend;
        rt.Audio.MusicEnabled = false;
        rt.Audio.PlayMusic(SoundNames.MusicLevel);
        Assert.Equal(0, backend.MusicStarts);
        rt.Audio.MusicEnabled = true;
        Assert.Equal(1, backend.MusicStarts);
    }

    private sealed class CountingBackend : IAudioBackend
    {
        public int MusicStarts;
        public void PlaySound(AudioClip clip, float volume, float pitch) { }
        public void PlayMusic(AudioClip clip, float volume, bool loop) => MusicStarts++;
        public void SetMusicVolume(float volume) { }
        public void StopMusic() { }
        public void Update() { }
    }
}
