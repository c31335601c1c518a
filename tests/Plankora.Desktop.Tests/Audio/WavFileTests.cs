/*
 * Encodes a few samples with WavFile and reads the header fields back at their fixed offsets, then
 * the samples from byte 44 on.
 */
using System.Buffers.Binary;
using System.Text;
using Plankora.Desktop.Audio;

namespace Plankora.Desktop.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void The_header_describes_16_bit_mono_and_the_samples_follow_little_endian()
    {
        // Zero, both signs and both extremes would reveal swapped bytes or a lost sign.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue];

        var wav = WavFile.Encode(samples, 22050);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22050 samples of one channel at 2 bytes each make 44100.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var read = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)));
        Assert.Equal(samples, read);
    }
}
