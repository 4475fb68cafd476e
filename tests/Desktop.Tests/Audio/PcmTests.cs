/*
 * Checks the conversion of float samples to 16-bit integers, and the WAV bytes built from them by
 * reading each header field back at its little-endian offset.
 */
using System.Buffers.Binary;
using LaneRunner.Desktop.Audio;

namespace LaneRunner.Desktop.Tests.Audio;

public class PcmTests
{
    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767 and not -32768. Half scale is 16383.5,
    /// which has to round to 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]          // clips instead of wrapping round
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.NegativeInfinity, -32767)]
    public void Float_samples_become_16_bit_without_wrapping(float sample, short expected)
    {
        Assert.Equal(expected, Pcm.ToInt16(sample));
    }

    [Fact]
    public void Wav_bytes_describe_mono_16_bit_audio_at_the_clip_rate()
    {
        var samples = new[] { 0f, 1f, -1f, 0.25f };

        var wav = Pcm.ToWav(samples, 22050);
        var s = wav.AsSpan();

        Assert.Equal("RIFF"u8.ToArray(), s[..4].ToArray());
        // The RIFF size leaves out the eight bytes of the tag and the size itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt "u8.ToArray(), s[8..16].ToArray());
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second: 22050 samples of one channel at two bytes each.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data"u8.ToArray(), s[36..40].ToArray());
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        // Samples start at byte 44, so 46 holds the second one, 1f.
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(s[46..]));
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(s[48..]));
    }
}
