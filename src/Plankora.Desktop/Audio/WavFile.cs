using System.Buffers.Binary;

namespace Plankora.Desktop.Audio;

/// <summary>Wraps 16-bit mono PCM in a RIFF header, the one container Raylib can stream from memory.</summary>
public static class WavFile
{
    private const int HeaderSize = 44;

    /// <summary>Bytes that <see cref="Encode(ReadOnlySpan{short}, int, Span{byte})"/> writes for this many samples.</summary>
    public static int SizeOf(int samples) => HeaderSize + samples * 2;

    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate)
    {
        var bytes = new byte[SizeOf(samples.Length)];
        Encode(samples, sampleRate, bytes);
        return bytes;
    }

    /// <summary>Writes the file into <paramref name="span"/>, which holds <see cref="SizeOf"/> bytes or more.</summary>
    public static void Encode(ReadOnlySpan<short> samples, int sampleRate, Span<byte> span)
    {
        var dataSize = samples.Length * 2;
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], samples[i]);
    }
}
