using HoopDuel.Engine.Core;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Duel;

namespace HoopDuel.Game.Tests.Duel;

/// <summary>
/// A fresh runtime (manual clock, captured log, counted haptics, private data folder, optional seed) with
/// the process-wide lists and the game state put back to their start-up content before and after a test.
/// <see cref="StartLevel"/> places the real first level the way the desktop does.
/// </summary>
internal sealed class DuelWorld : TestWorld
{
    public const double FrameTime = 1.0 / 60.0;

    private static TemplateLoader? loader;
    private readonly List<bool> scored = [];

    public DuelWorld(int? seed = 1)
        : base("duel", resetsProcessState: true, seed)
    {
        BasketballDetection.OnBasketballScored += scored.Add;
    }

    /// <summary>Every ball-scored event so far, true for the player's baskets.</summary>
    public IReadOnlyList<bool> Scored => scored;

    public static TemplateLoader Loader => loader ??= DuelBootstrap.CreateLoader(Path.Combine(AppContext.BaseDirectory, "Content"));

    public SceneObject? Level { get; private set; }

    public SceneObject StartLevel()
    {
        Level = DuelBootstrap.Start(Runtime, Loader);
        return Level;
    }

    public SceneObject Find(string path) => Level!.Find(path) ?? throw new InvalidOperationException($"No '{path}' in the level.");

    public T Get<T>(string path)
        where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{path}'.");
}
