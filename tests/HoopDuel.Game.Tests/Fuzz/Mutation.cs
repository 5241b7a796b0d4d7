namespace HoopDuel.Game.Tests.Fuzz;

/// <summary>One change a damaged disk or another writer might make to a file: a bit flipped, a byte set, the rest cut, bytes inserted, dropped or a slice repeated.</summary>
internal readonly record struct Mutation(int Kind, int At, int Length, byte Value)
{
    public byte[] Apply(byte[] bytes)
    {
        var at = bytes.Length == 0 ? 0 : At % (bytes.Length + 1);
        var end = Math.Min(bytes.Length, at + Length);
        return Kind switch
        {
            0 when at < bytes.Length => Set(bytes, at, (byte)(bytes[at] ^ (1 << (Value % 8)))), // flip a bit
            1 when at < bytes.Length => Set(bytes, at, Value), // set a byte
            2 => bytes[..at], // cut the rest
            3 => [.. bytes[..at], .. Enumerable.Repeat(Value, Length), .. bytes[at..]], // insert
            4 => [.. bytes[..at], .. bytes[end..]], // drop
            5 => [.. bytes[..end], .. bytes[at..end], .. bytes[end..]], // repeat a slice
            _ => bytes,
        };
    }

    private static byte[] Set(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
