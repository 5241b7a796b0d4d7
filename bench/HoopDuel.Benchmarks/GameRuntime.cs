using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace HoopDuel.Benchmarks;

/// <summary>
/// The runtime settings of the shipped game, laid over every job (those of the benchmarks' attributes and any
/// given on the command line). A benchmark process is a program of its own and runs the runtime's defaults,
/// whatever the game's project sets; with the profiling tier on, a frame measured 62-108 µs where the game runs
/// it in about 23 µs. The player's build keeps the usual call-counting delay, so only the profiling tier is set.
/// </summary>
internal static class GameRuntime
{
    /// <summary>The game's project turns the JIT's profile-guided tier off (see HoopDuel.Desktop.csproj).</summary>
    public static readonly EnvironmentVariable[] Variables = [new("DOTNET_TieredPGO", "0")];

    public static IConfig Config { get; } = DefaultConfig.Instance.AddJob(Job.Default.WithEnvironmentVariables(Variables).AsMutator());
}
