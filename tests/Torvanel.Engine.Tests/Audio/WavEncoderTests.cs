/*
 * Checks the WAV encoder by decoding its output with a small reader written here, independent of
 * the encoder. One test round-trips each game clip through a file; the other feeds samples beyond
 * full scale. Read also asserts the header fields, so both tests check the layout.
 */
using System.Buffers.Binary;
using System.Text;
using Torvanel.Engine.Audio;
using Xunit.Abstractions;

namespace Torvanel.Engine.Tests.Audio;

public sealed class WavEncoderTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryGameClipWritesAWavThatReadsBackAsTheSameSound()
    {
        // Left in the temp folder for listening or measuring with other tools.
        string folder = Path.Combine(Path.GetTempPath(), "torvanel-clips");
        foreach (var clip in new ProceduralClips().All)
        {
            string path = Path.Combine(folder, clip.Name.Replace(' ', '-') + ".wav");
            WavEncoder.WriteFile(clip, path);
            var (rate, channels, bits, samples) = Read(File.ReadAllBytes(path));

            // 1 and 16 are mono and 16 bits a sample.
            Assert.Equal((clip.SampleRate, 1, 16), (rate, channels, bits));
            Assert.Equal(clip.SampleCount, samples.Length);
            for (int i = 0; i < samples.Length; i++)
                Assert.True(Math.Abs(samples[i] - clip.Samples[i]) <= 1f / short.MaxValue, $"{clip.Name} sample {i}");
        }
        output.WriteLine($"clips written to {folder}");
    }

    [Fact]
    public void SamplesBeyondFullScaleAreClippedNotWrapped()
    {
        // Wrapping would flip the sign of the loud samples. Rounding is needed because 0.5 × 32767
        // = 16383.5 falls between two 16-bit values.
        var (_, _, _, samples) = Read(WavEncoder.Encode(new AudioClip("hot", 8000, [1.5f, -2f, 0.5f])));
        Assert.Equal([1f, -1f, 0.5f], samples.Select(s => MathF.Round(s, 3)));
    }

    /// <summary>
    /// Expects a 44-byte header with the data chunk straight after the format chunk; an extra chunk
    /// would fail the asserts.
    /// </summary>
    private static (int Rate, int Channels, int Bits, float[] Samples) Read(byte[] wav)
    {
        var span = wav.AsSpan();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes, its own tag and size field.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        // Format 1 is uncompressed PCM.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(span[40..]);
        Assert.Equal(wav.Length - 44, bytes);
        var samples = new float[bytes / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(44 + 2 * i)..]) / (float)short.MaxValue;
        return (BinaryPrimitives.ReadInt32LittleEndian(span[24..]), BinaryPrimitives.ReadInt16LittleEndian(span[22..]), BinaryPrimitives.ReadInt16LittleEndian(span[34..]), samples);
    }
}
