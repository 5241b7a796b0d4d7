/*
 * Decodes replay bytes front to back through one cursor, which moves only in Byte and Bytes, after
 * Need has checked the length. The other reads are built on those two. The bytes carry no type
 * marks, so values must be read in the order and with the kinds they were written. Pass the struct
 * by ref, or the caller's cursor stays behind.
 */
using System.Buffers.Binary;
using System.Text;

namespace HoopDuel.Engine.Replays;

/// <summary>
/// Reads what <see cref="ByteWriter"/> wrote. Every read checks what is left first, so a file cut short or
/// a length that points past its end is a <see cref="ReplayFormatException"/>, never a huge allocation.
/// </summary>
internal ref struct ByteReader
{
    private readonly ReadOnlySpan<byte> bytes;
    private int at;

    public ByteReader(ReadOnlySpan<byte> bytes)
    {
        this.bytes = bytes;
        at = 0;
    }

    public readonly int Remaining => bytes.Length - at;

    public readonly bool AtEnd => at >= bytes.Length;

    public readonly int Position => at;

    public byte Byte()
    {
        Need(1);
        return bytes[at++];
    }

    /// <summary>
    /// Returns a view into the input, not a copy.
    /// </summary>
    public ReadOnlySpan<byte> Bytes(int count)
    {
        Need(count);
        var span = bytes.Slice(at, count);
        at += count;
        return span;
    }

    /// <summary>
    /// Seven bits a byte, lowest group first; a set high bit means more follow. 0xAC 0x02 gives 44
    /// + (2 &lt;&lt; 7) = 300.
    /// </summary>
    public ulong UInt()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }

        throw Damaged("a number runs on past 64 bits");
    }

    public long Int()
    {
        var raw = UInt();
        // Undoes the zig-zag: raw 4 gives 2, raw 3 gives 1 ^ -1 = -2.
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    /// <summary>A whole number from 0 to <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        var value = UInt();
        // Compared before the cast, so a huge value cannot wrap into a valid-looking int.
        if (value > (ulong)max)
        {
            throw Damaged($"{what} is {value}, more than the {max} it can be");
        }

        return (int)value;
    }

    /// <summary>A signed whole number that fits 32 bits.</summary>
    public int Int32(string what)
    {
        var value = Int();
        if (value is < int.MinValue or > int.MaxValue)
        {
            throw Damaged($"{what} does not fit 32 bits");
        }

        return (int)value;
    }

    public ulong Fixed64() => BinaryPrimitives.ReadUInt64LittleEndian(Bytes(8));

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Bytes(4));

    public string Text(int maxBytes, string what)
    {
        var length = Count(maxBytes, what + "'s length");
        try
        {
            // The strict decoder throws on malformed UTF-8 instead of substituting replacement
            // characters.
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Bytes(length));
        }
        catch (DecoderFallbackException ex)
        {
            throw new ReplayFormatException($"The replay file is damaged: {what} is not text.", ex);
        }
    }

    public static ReplayFormatException Damaged(string detail) => new($"The replay file is damaged or cut short: {detail}.");

    private readonly void Need(int count)
    {
        // Comparing with Remaining avoids the overflow that at + count could hit.
        if (count < 0 || count > Remaining)
        {
            throw Damaged("it ends before its last record");
        }
    }
}
