using Brennock.Engine.Audio;

namespace Brennock.Desktop.Audio;

/// <summary>Writes a clip as a 16-bit mono PCM WAV file in memory (the 44-byte RIFF header, then the samples).</summary>
public static class WavEncoder
{
    public static byte[] Encode(AudioClip clip) => Encode(clip.Samples, clip.SampleRate);

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        const short channels = 1, bits = 16;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);                                   // size of the fmt chunk
        w.Write((short)1);                             // PCM
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * bits / 8);     // byte rate
        w.Write((short)(channels * bits / 8));         // block align
        w.Write(bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write(ToPcm(s));
        return bytes;
    }

    /// <summary>A sample in −1…1 as 16-bit PCM; out-of-range and non-finite samples are clipped to the range.</summary>
    public static short ToPcm(float s)
    {
        if (!float.IsFinite(s)) return 0;
        return (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
    }
}
