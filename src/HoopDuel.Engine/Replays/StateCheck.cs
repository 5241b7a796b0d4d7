namespace HoopDuel.Engine.Replays;

/// <summary>A 64-bit FNV-1a over the exact bits of what is added: the check value a replay compares.</summary>
public sealed class StateCheck
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong value = Offset;

    /// <summary>The value so far.</summary>
    public ulong Value => value;

    /// <summary>Adds a number's bits.</summary>
    public StateCheck Add(float number) => Add(BitConverter.SingleToInt32Bits(number));

    /// <summary>Adds a whole number.</summary>
    public StateCheck Add(long number)
    {
        for (var i = 0; i < 8; i++)
        {
            value = (value ^ (byte)(number >> (i * 8))) * Prime;
        }

        return this;
    }

    /// <summary>Adds a check value made elsewhere.</summary>
    public StateCheck Add(ulong other) => Add(unchecked((long)other));

    /// <summary>Adds every byte of <paramref name="bytes"/>.</summary>
    public StateCheck Add(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            value = (value ^ b) * Prime;
        }

        return this;
    }
}
