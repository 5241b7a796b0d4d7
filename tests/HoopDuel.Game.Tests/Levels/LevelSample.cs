using HoopDuel.Balance;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>
/// A small fixed-seed balance run over every shipped level, played once for the tests that read it: for
/// each level and each seed, a few autoplayed attempts and one by a player who taps and never shoots, each
/// capped at the longest a level may last. The attempts run in worker processes of the balance tool.
/// </summary>
public sealed class LevelSample
{
    public const double CapSeconds = 120.0;
    public const int Seeds = 20;
    public const int AttemptsPerSeed = 4;

    public LevelSample()
    {
        LevelCount = LevelList.Count(AttemptPlayer.ContentRoot);
        var plans = AttemptPlan.For(Enumerable.Range(0, LevelCount), Seeds, AttemptsPerSeed);
        Results = BalanceRunner.PlayInParallel(plans, CapSeconds, Environment.ProcessorCount);
        Levels = [.. Enumerable.Range(0, LevelCount).Select(l => new LevelFigures(l, Results))];
    }

    public int LevelCount { get; }

    public IReadOnlyList<AttemptResult> Results { get; }

    public IReadOnlyList<LevelFigures> Levels { get; }
}
