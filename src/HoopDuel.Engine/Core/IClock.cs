namespace HoopDuel.Engine.Core;

/// <summary>Source of real time for a runtime.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed moment; only differences are used.</summary>
    double Seconds { get; }
}
