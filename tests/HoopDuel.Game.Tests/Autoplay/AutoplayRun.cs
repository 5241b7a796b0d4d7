using System.Text.Json;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Autoplay;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Autoplay;

/// <summary>
/// The shipped main scene and levels run as the desktop's headless host runs them (a manual clock at 60
/// frames a second, the seed, analytics as JSON lines in a private data folder) with an autoplayer on.
/// Optionally starts from a saved level. Records every basket.
/// </summary>
internal sealed class AutoplayRun : TestWorld
{
    public const double FrameSeconds = 1.0 / 60.0;

    public AutoplayRun(int seed, int? savedLevel = null, bool autoplay = true)
        : base("autoplay", resetsProcessState: true, seed)
    {
        Directory.CreateDirectory(DataFolder);
        if (savedLevel is int level)
        {
            using var file = File.Create(Path.Combine(DataFolder, "GameData.Vq"));
            GameDataFile.Write(file, new GameData { Current_Level = level });
        }

        Runtime.Platform.Analytics = new JsonLinesAnalytics(DataFolder, Log);
        Runtime.Time.TargetFrameRate = 60;
        GameScene.Load(Runtime, ContentRoot);
        Player = autoplay ? AutoPlayer.Attach(Runtime) : null!;
        BasketballDetection.OnBasketballScored += player => Baskets.Add((player, Runtime.Time.FrameCount));
    }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The level templates of the shipped level list, in play order.</summary>
    public static int LevelCount
    {
        get
        {
            using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot, GameScene.LevelList)), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            return list.RootElement.GetProperty("levels").GetArrayLength();
        }
    }

    public AutoPlayer Player { get; }

    /// <summary>Every basket: true for the player's, with the frame it fell in.</summary>
    public List<(bool Player, int Frame)> Baskets { get; } = [];

    /// <summary>The analytics file's lines as (status, level string), oldest first.</summary>
    public List<(string Status, string Level)> Progression
    {
        get
        {
            var path = Path.Combine(DataFolder, JsonLinesAnalytics.FileName);
            var lines = new List<(string, string)>();
            if (!File.Exists(path))
            {
                return lines;
            }

            foreach (var line in File.ReadAllLines(path))
            {
                using var json = JsonDocument.Parse(line);
                var root = json.RootElement;
                lines.Add((root.GetProperty("status").GetString()!, root.GetProperty("progression02").GetString()!));
            }

            return lines;
        }
    }

    public void Run(int frames) => Frames(frames, FrameSeconds);
}
