/*
 * Measures elapsed seconds with a stopwatch, not time of day.
 */
using System.Diagnostics;

namespace HoopDuel.Engine.Core;

/// <summary>The wall clock.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>
    /// Starts at construction, so each instance counts from its own zero.
    /// </summary>
    private readonly Stopwatch watch = Stopwatch.StartNew();

    /// <inheritdoc/>
    public double Seconds => watch.Elapsed.TotalSeconds;
}
