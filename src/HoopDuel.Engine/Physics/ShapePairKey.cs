namespace HoopDuel.Engine.Physics;

/// <summary>An unordered pair of shape (or body) ids.</summary>
internal readonly record struct ShapePairKey
{
    public ShapePairKey(ulong a, ulong b)
    {
        Low = Math.Min(a, b);
        High = Math.Max(a, b);
    }

    public ulong Low { get; }

    public ulong High { get; }
}
