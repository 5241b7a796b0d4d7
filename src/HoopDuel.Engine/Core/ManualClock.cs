namespace HoopDuel.Engine.Core;

/// <summary>A clock that moves only when told to, for tests and simulated runs.</summary>
public sealed class ManualClock : IClock
{
    /// <inheritdoc/>
    public double Seconds { get; private set; }

    /// <summary>Moves the clock forward.</summary>
    public void Advance(double seconds) => Seconds += seconds;
}
