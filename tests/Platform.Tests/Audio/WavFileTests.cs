/*
 * Checks the byte layout of an encoded clip and the conversion of single float samples to 16-bit
 * values.
 */
using System.Buffers.Binary;

namespace Platform.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void Encode_WritesA16BitPcmHeaderAndTheSamples()
    {
        // Four interleaved samples in two channels make two frames; at two bytes a sample the data
        // chunk is 8 bytes.
        var clip = new AudioClip("t", new[] { 0f, 1f, -1f, 0.5f }, sampleRate: 22050, channels: 2);
        var wav = WavFile.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(44 + 8, wav.Length);
        // Sample data starts at byte 44, so byte 46 holds the second sample, 1, and byte 48 the
        // third, -1.
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
    }

    /// <summary>
    /// Full scale is 32767 in both directions, so -7 clips to -32767 and not -32768. A quarter
    /// gives 8191.75, which must round to 8192; truncation would give 8191.
    /// </summary>
    [Theory]
    [InlineData(2f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.25f, 8192)]
    public void ToPcm16_ClipsOutOfRangeAndSilencesNaN(float sample, short expected)
    {
        Assert.Equal(expected, WavFile.ToPcm16(sample));
    }
}
