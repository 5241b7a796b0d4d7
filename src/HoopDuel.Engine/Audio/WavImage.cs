using System.Buffers.Binary;

namespace HoopDuel.Engine.Audio;

/// <summary>The bytes of a WAV file of 16-bit mono samples, for loaders that read sound files from memory.</summary>
public static class WavImage
{
    private const int HeaderSize = 44;

    /// <summary>The size in bytes of the image of <paramref name="sampleCount"/> samples.</summary>
    public static int Size(int sampleCount) => HeaderSize + (sampleCount * 2);

    /// <summary>Writes the image into <paramref name="into"/>, which is <see cref="Size"/> bytes long, wherever it lives.</summary>
    public static void WriteMono16(Span<byte> into, ReadOnlySpan<short> samples, int sampleRate)
    {
        var dataSize = samples.Length * 2;
        var s = into[..Size(samples.Length)];
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HeaderSize - 8 + dataSize);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + (2 * i))..], samples[i]);
        }
    }
}
