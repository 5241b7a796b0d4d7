namespace HoopDuel.Engine.Audio;

/// <summary>A small seeded generator of white noise (xorshift), the same numbers for the same seed everywhere.</summary>
/// <param name="seed">Where the sequence starts; 0 is taken as a fixed non-zero seed, as xorshift would stick at 0.</param>
public struct NoiseSource(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, evenly spread over -1 to 1.</summary>
    public float Next() => (Unit() * 2f) - 1f;

    /// <summary>The next value, evenly spread over 0 to 1.</summary>
    public float Unit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / (float)(1 << 24);
    }
}
