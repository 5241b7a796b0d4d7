using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace HoopDuel.Benchmarks;

/// <summary>
/// The runtime settings the game runs with, laid over every job (those of the benchmarks' attributes and any given
/// on the command line). A benchmark process is a program of its own and runs the runtime's defaults, whatever the
/// game's project sets: with the profiling tier on and the usual call-counting delay, a frame of play measured
/// 62-108 µs where the game runs it in about 23 µs.
/// </summary>
/// <remarks>
/// The settings are the dev build's (see HoopDuel.Desktop.csproj): the profiling tier off, and tiering up at once.
/// Its threshold of 4,000 calls before code is compiled again is left out: it makes short headless runs cheaper,
/// and a benchmark measures the play that follows, once everything called every frame has been compiled again.
/// The player's build keeps the delay but starts from ahead-of-time code, which a benchmark cannot; tiering up at
/// once is the nearer of the two to that (the PlayBenchmark: 64 µs with the delay, 37 µs without, in one sitting).
/// </remarks>
internal static class GameRuntime
{
    public static readonly EnvironmentVariable[] Variables =
    [
        new("DOTNET_TieredPGO", "0"),
        new("DOTNET_TC_CallCountingDelayMs", "0"),
    ];

    public static IConfig Config { get; } = DefaultConfig.Instance.AddJob(Job.Default.WithEnvironmentVariables(Variables).AsMutator());
}
