using System.Reflection;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Helpers;
using HoopDuel.Game.Options;
using HoopDuel.Game.Services;

namespace HoopDuel.Game.Flow;

/// <summary>
/// The one owner of the game's process-wide state: the static handler lists, the game state, the
/// helper's generators and the player's options. Whatever runs more than one game after another in one process (the test suite,
/// the balance runner) calls <see cref="Reset"/> between them, so that no run hears another's events or
/// draws from another's seed. A test compares <see cref="Fields"/> with every static field the
/// assemblies hold, so a new one cannot be forgotten here.
/// </summary>
public static class ProcessWideState
{
    /// <summary>
    /// Every static field that can change while the process runs, as <c>Type.field</c>, with how it is
    /// brought back: "reset" when <see cref="Reset"/> does it, otherwise why it needs nothing.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Fields { get; } = new Dictionary<string, string>
    {
        ["Events.OnGameStart"] = "reset",
        ["Events.OnGameReset"] = "reset",
        ["Events.OnNextLevel"] = "reset",
        ["Events.onLevelSetup"] = "reset",
        ["Events.onGameFinish"] = "reset",
        ["Events.onGameOver"] = "reset",
        ["TickTimer.onTick"] = "reset",
        ["TickTimer.onUpdateTick"] = "reset",
        ["MaxAdController._Initialisation"] = "reset",
        ["MaxAdController._InitializeAds"] = "reset",
        ["MaxAdController._ShowInter"] = "reset",
        ["MaxAdController._ShowRV"] = "reset",
        ["MaxAdController._ShowBanner"] = "reset",
        ["MaxAdController._HideBanner"] = "reset",
        ["BasketballDetection.OnBasketballScored"] = "reset",
        ["GameFlow.<State>k__BackingField"] = "reset",
        ["DataManager.<PinnedLevel>k__BackingField"] = "reset",
        ["Helper.rng"] = "reset",
        ["Helper.fallbackGlobal"] = "reset",
        ["GenericS`1.instance"] = "a cache checked against the current runtime's scene on every access",
        ["Runtime.current"] = "set by each runtime as it is built",
        ["Camera.cachedMain"] = "a cache checked against the current scene on every access",
    };

    /// <summary>
    /// Takes every field listed as "reset" as it stands, so that another game can run in the same process
    /// for a while (an attempt watched again) and this one go on afterwards (<see cref="ProcessSnapshot.Restore"/>).
    /// </summary>
    public static ProcessSnapshot Capture() => new(
        [.. typeof(ProcessWideState).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly && Fields.TryGetValue($"{t.Name}.{f.Name}", out var how) && how == "reset"))
            .Select(f => (f, f.GetValue(null)))],
        PlaySettings.Capture());

    /// <summary>Puts every process-wide field listed as "reset" back to its start-up content.</summary>
    public static void Reset()
    {
        Events.ResetHandlers();
        TickTimer.ResetHandlers();
        MaxAdController.ResetHandlers();
        BasketballDetection.OnBasketballScored = null;
        GameFlow.State = GameState.GAME;
        DataManager.PinnedLevel = null;
        Helper.ResetGenerators();
        GameOptions.Current.ResetToDefaults();
    }
}
