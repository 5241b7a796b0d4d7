using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using HoopDuel.Game.Autoplay;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;

namespace HoopDuel.Benchmarks.Game;

/// <summary>
/// One headless frame of a real level in play: the shipped game started on the race level (the fifth),
/// played by the autoplayer for both hands the player has (aiming, shooting, bounces, squashes, effects,
/// baskets, the bot's shots). The race is held below its target after every frame, so that the level
/// never ends and every measured frame is play rather than a level change or a finished level standing
/// still. A minute of play comes first, so that what is reused has been made; each iteration is a fixed
/// 600 frames (ten seconds of play), not as many as the harness would pick, so that the run is the same
/// stretch of play every time.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 12, invocationCount: 600)]
public class PlayBenchmark
{
    private const int RaceLevel = ScoreManager.RaceEvery - 1;
    private GameSession session = null!;
    private ScoreManager race = null!;

    [GlobalSetup]
    public void Setup()
    {
        session = new GameSession(RaceLevel);
        var player = AutoPlayer.Attach(session.Runtime);
        session.RunUntil(() => GamePlayScreen.gameState == GameState.GAME && player.Shots > 0, 60 * 60, "play");
        race = session.Runtime.Scene.FindFirst<ScoreManager>()!;
        for (var i = 0; i < 60 * 60; i++)
        {
            PlayFrame();
        }

        if (GamePlayScreen.gameState != GameState.GAME || player.Shots < 10)
        {
            throw new InvalidOperationException($"After a minute the level is not in play ({GamePlayScreen.gameState}, {player.Shots} shots).");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public void PlayFrame()
    {
        session.Frame();
        if (race.playerScore == ScoreManager.RaceTarget - 1)
        {
            race.playerScore = 0;
        }

        if (race.botScore == ScoreManager.RaceTarget - 1)
        {
            race.botScore = 0;
        }
    }
}
