using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Game;
using HoopDuel.Game.Autoplay;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Options;
using HoopDuel.Game.Screens;

namespace HoopDuel.Balance;

/// <summary>
/// Plays one attempt at one level in this process, as the headless host runs the game: the shipped main
/// scene on a simulated clock of 60 frames a second, started at the level through its save file, played
/// by the autoplayer (or by a passive player) from the tap until the level ends or the cap runs out.
/// </summary>
/// <remarks>
/// The game keeps process-wide state (its event hub, the tick events, the game state), so a process plays
/// one attempt at a time; each attempt starts from that state put back as at start-up.
/// </remarks>
public static class AttemptPlayer
{
    public const double FrameSeconds = 1.0 / 60.0;

    // The splash screen's loading and the tap come before play; this is ample for both.
    private const double BeforePlaySeconds = 30.0;

    /// <summary>The content shipped beside the tool.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Plays level <paramref name="level"/> (0-based) once with the given seed, against the bot at that difficulty.</summary>
    public static AttemptResult Play(int level, int seed, bool passive, double capSeconds, string dataFolder, Difficulty difficulty = Difficulty.Normal)
    {
        ProcessWideState.Reset();
        GameOptions.Current.Difficulty = difficulty;
        Directory.CreateDirectory(dataFolder);
        using (var file = File.Create(Path.Combine(dataFolder, "GameData.Vq")))
        {
            GameDataFile.Write(file, new GameData { Current_Level = level });
        }

        var clock = new ManualClock();
        var runtime = new Runtime(clock, new PlatformServices { Log = new MemoryLog(), DataFolder = dataFolder, Seed = seed });
        runtime.Time.TargetFrameRate = 60;
        GameScene.Load(runtime, ContentRoot);
        var player = passive ? null : AutoPlayer.Attach(runtime);
        if (passive)
        {
            runtime.Scene.CreateHidden(nameof(PassiveTapper)).AddComponent<PassiveTapper>();
        }

        int playerBaskets = 0, botBaskets = 0, botShots = 0;
        var opening = false;
        BasketballDetection.OnBasketballScored += mine =>
        {
            if (mine)
            {
                playerBaskets++;
                return;
            }

            botBaskets++;
            opening |= botShots == 1;
        };

        double? start = null;
        double? end = null;
        var waited = false;
        var outcome = Outcome.Unfinished;

        // The level is decided when the score race says so; the screens that follow take their time.
        void Decide(Outcome o)
        {
            if (end == null && start != null)
            {
                end = runtime.Time.GameTime;
                outcome = o;
            }
        }

        void Won() => Decide(Outcome.Won);
        void Lost() => Decide(Outcome.Lost);
        Events.OnGameFinish += Won;
        Events.OnGameOver += Lost;
        BotBasketballController? bot = null;
        var away = new AwayWatch();
        var wasShooting = false;
        var maxFrames = (int)((BeforePlaySeconds + capSeconds) / FrameSeconds);
        for (var frame = 0; frame < maxFrames; frame++)
        {
            clock.Advance(FrameSeconds);
            try
            {
                runtime.Frame();
            }
            catch (Exception e) when (e is ArithmeticException or InvalidOperationException or NullReferenceException or IndexOutOfRangeException or ArgumentException)
            {
                // A frame that throws would end the player's game: record it and stop this attempt.
                outcome = Outcome.Crashed;
                end = runtime.Time.GameTime;
                break;
            }

            var state = GamePlayScreen.gameState;
            if (start == null)
            {
                // The state reads as in play until the level's set-up waits for the tap.
                waited |= state == GameState.NONE;
                if (waited && state == GameState.GAME)
                {
                    start = runtime.Time.GameTime;
                }

                continue;
            }

            var levelCopy = runtime.Scene.FindFirst<GameManager>()?.C_lvl;
            if (!Component.Exists(bot))
            {
                bot = levelCopy?.GetComponentInChildren<BotBasketballController>();
            }

            away.Watch(levelCopy, runtime.Time.DeltaTime);

            // The bot's shooting state lasts one tick and ticks come at most once a frame: every step out of
            // it is one throw.
            var shooting = bot?.state == BotBasketballController.State.Shooting;
            botShots += wasShooting && !shooting ? 1 : 0;
            wasShooting = shooting;

            if (end != null)
            {
                break;
            }

            if (runtime.Time.GameTime - start.Value >= capSeconds)
            {
                break;
            }
        }

        var seconds = start is double s ? (end ?? runtime.Time.GameTime) - s : 0.0;
        ProcessWideState.Reset();
        runtime.Physics.Dispose();
        return new AttemptResult(level, seed, passive, outcome, seconds, player?.Shots ?? 0, playerBaskets, botShots, botBaskets, opening, away.LongestSeconds);
    }
}
