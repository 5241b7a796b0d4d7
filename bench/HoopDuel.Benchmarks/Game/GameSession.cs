using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Game;
using HoopDuel.Game.Flow;

namespace HoopDuel.Benchmarks.Game;

/// <summary>
/// The shipped game as the headless host runs it: the main scene from the content beside this build, a
/// manual clock at 60 frames a second, a seed, a captured log and a private data folder that may hold a
/// saved level. The folder is deleted with the session.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly string dataFolder;

    public GameSession(int? savedLevel = null)
    {
        dataFolder = Directory.CreateTempSubdirectory("hoopduel-bench").FullName;
        if (savedLevel is int level)
        {
            using var file = File.Create(Path.Combine(dataFolder, "GameData.Vq"));
            GameDataFile.Write(file, new GameData { Current_Level = level });
        }

        Runtime = new Runtime(Clock, new PlatformServices { Log = new MemoryLog(), DataFolder = dataFolder, Seed = 1 });
        Runtime.Time.TargetFrameRate = 60;
        GameScene.Load(Runtime, Path.Combine(AppContext.BaseDirectory, "Content"));
    }

    public ManualClock Clock { get; } = new();

    public Runtime Runtime { get; }

    public void Frame()
    {
        Clock.Advance(FrameSeconds);
        Runtime.Frame();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; throws after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> done, int maxFrames, string what)
    {
        for (var i = 0; !done(); i++)
        {
            if (i == maxFrames)
            {
                throw new InvalidOperationException($"The game did not reach {what} within {maxFrames} frames.");
            }

            Frame();
        }
    }

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);
}
