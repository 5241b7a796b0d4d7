using HoopDuel.Engine.Core;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Tests.Duel;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>
/// One level of the real level list placed in a fresh duel world, with the managers a duel needs and the
/// saved level number set to its index, so the score race applies that level's rule (ordinary or race).
/// The game state is left in play, so the bot throws and the controls act from the first frame.
/// </summary>
internal sealed class PlacedLevel : IDisposable
{
    private static LevelCreators? list;

    public PlacedLevel(int index, int? seed = 1)
    {
        World = new DuelWorld(seed);
        var managers = new SceneObject("Duel Managers");
        managers.AddComponent(new TickTimer());
        var data = new DataManager();
        managers.AddComponent(data);
        World.Scene.Add(managers);
        data.data.Current_Level = index;
        Index = index;
        Root = Templates[index].Place(World.Scene);
    }

    /// <summary>The level templates in play order, as the main scene loads them.</summary>
    public static IReadOnlyList<Template> Templates => (list ??= DuelWorld.Loader.LoadAsset<LevelCreators>(GameScene.LevelList)).levels!;

    public DuelWorld World { get; }

    public int Index { get; }

    public SceneObject Root { get; }

    public bool IsRace => (Index + 1) % 5 == 0;

    public SceneObject Find(string path) => Root.Find(path) ?? throw new InvalidOperationException($"No '{path}' in level {Index}.");

    public T Get<T>(string path)
        where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{path}' in level {Index}.");

    public SceneObject Basket => Find("Stand/Basket");

    public void Frames(int count) => World.Frames(count);

    /// <summary>Runs frames until <paramref name="done"/> holds (checked before each frame), at most <paramref name="frames"/>.</summary>
    public bool RunUntil(Func<bool> done, int frames) => World.RunUntil(done, frames);

    /// <summary>Takes the bot out, so that only the player's ball can score.</summary>
    public void RemoveBot() => World.Scene.Remove(Get<BotBasketballController>("Bot"));

    public void Dispose() => World.Dispose();
}
