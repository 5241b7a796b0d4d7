namespace HoopDuel.Benchmarks.Rendering;

/// <summary>Frame times of steady play, in milliseconds: whole frames and their drawing, wall-clock and processor time.</summary>
internal sealed class SteadyPlay
{
    public List<double> Whole { get; } = [];

    public List<double> WholeCpu { get; } = [];

    public List<double> Drawing { get; } = [];

    public List<double> DrawingCpu { get; } = [];
}
