namespace Brennock.Game.Sound;

/// <summary>A named effect: voices layered at start times (a coin's two chimes, a jingle's notes).</summary>
public sealed record SoundRecipe(string Name, IReadOnlyList<(double At, SfxParams Voice)> Layers)
{
    public SoundRecipe(string name, SfxParams voice) : this(name, new[] { (0.0, voice) }) { }

    /// <summary>Seconds until the last layer ends.</summary>
    public double Length => Layers.Max(l => l.At + l.Voice.Length);

    /// <summary>Mixes the layers into exactly round(length × rate) samples, peaks kept within ±0.9.</summary>
    public float[] Render(int sampleRate)
    {
        var samples = new float[Math.Max(1, (int)Math.Round(Length * sampleRate))];
        foreach (var (at, voice) in Layers)
            SfxSynth.RenderInto(voice, sampleRate, samples, (int)Math.Round(at * sampleRate), wrap: false);
        SfxSynth.Finish(samples);
        return samples;
    }
}
