/*
 * Checks that float samples become a 16-bit mono WAV, first by reading header fields at their byte
 * offsets and then by letting raylib load the same bytes. A separate theory covers the conversion
 * of single samples.
 */
using System.Buffers.Binary;
using System.Text;
using Brennock.Desktop.Audio;
using Raylib_cs;

namespace Brennock.Desktop.Tests;

public class WavEncoderTests
{
    [Fact]
    public void A_clip_becomes_a_wav_file_that_raylib_reads_back()
    {
        var samples = Enumerable.Range(0, 5512).Select(i => MathF.Sin(i * 0.05f) * 0.8f).ToArray();
        var bytes = WavEncoder.Encode(samples, 22050);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own first 8 bytes. Offset 24 holds the sample rate and
        // offset 40 the data size, here 5512 * 2 = 11024 bytes.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(5512 * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));

        // Loading a wave needs neither a window nor an audio device.
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        try
        {
            Assert.Equal(5512u, wave.SampleCount);
            Assert.Equal(22050u, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    /// <summary>
    /// The scale is symmetric, so -1 gives -32767 and not -32768. Values beyond 1 are clamped, and
    /// NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(3f, short.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void Samples_are_clipped_to_16_bits(float sample, short pcm) => Assert.Equal(pcm, WavEncoder.ToPcm(sample));
}
