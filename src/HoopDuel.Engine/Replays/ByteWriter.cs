using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace HoopDuel.Engine.Replays;

/// <summary>Little-endian bytes with variable-length whole numbers, for the replay file.</summary>
internal sealed class ByteWriter
{
    private readonly ArrayBufferWriter<byte> bytes = new();

    public int Length => bytes.WrittenCount;

    /// <summary>What has been written so far, valid until the next write.</summary>
    public ReadOnlySpan<byte> Written => bytes.WrittenSpan;

    /// <summary>Starts again from nothing, keeping the buffer.</summary>
    public void Clear() => bytes.ResetWrittenCount();

    public void Byte(byte value) => bytes.Write([value]);

    public void Bytes(ReadOnlySpan<byte> value) => bytes.Write(value);

    public void UInt(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }

        Byte((byte)value);
    }

    // Zig-zag, so that small negative numbers stay short too.
    public void Int(long value) => UInt((ulong)((value << 1) ^ (value >> 63)));

    public void Fixed64(ulong value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(b, value);
        bytes.Write(b);
    }

    public void Float(float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        bytes.Write(b);
    }

    public void Text(string value)
    {
        var encoded = Encoding.UTF8.GetBytes(value);
        UInt((ulong)encoded.Length);
        bytes.Write(encoded);
    }

    public byte[] ToArray() => bytes.WrittenSpan.ToArray();
}
