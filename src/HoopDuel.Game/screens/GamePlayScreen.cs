using System.Collections;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Actions;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Screens;

/// <summary>
/// The overlay that stays up while a level is played: the level label, the tap-to-start prompt and the
/// progress images. A level set-up makes the game wait (<see cref="GameFlow.LevelPlaced"/>), and the first
/// press after <see cref="StartGame"/> lets it run.
/// </summary>
public class GamePlayScreen : GenericS<GamePlayScreen>
{
    public SceneObject Taptostart = null!;

    // The level label; the level manager writes it whenever the level number changes.
    public UIText? Lvl_txt;

    private int level;

    public List<UIImage> ProgessSprite = [];

    public List<UIImage> FillSprite = [];

    /// <summary>The process's game state under the name the screens have always used; it lives in <see cref="GameFlow"/>.</summary>
    public static GameState gameState
    {
        get => GameFlow.State;
        set => GameFlow.State = value;
    }

    public int n;

#pragma warning disable IDE0052, CS0414 // Reset with each wait for a tap; nothing reads it yet.
    private float time;
#pragma warning restore IDE0052, CS0414

    // A pointer-over-UI check is polled as often as every frame, so its hit list is reused (main thread only).
    private static readonly List<UIElement> PointerHits = [];

    internal int Level => level;

    public static bool IsGame() => GameFlow.IsPlaying;

    public static bool IsPointerOverUIObject()
    {
        var events = EventSystem.Current;
        if (events == null)
        {
            return false;
        }

        events.RaycastAll(Runtime.Current.Input.PointerPosition, PointerHits);
        return PointerHits.Count > 0;
    }

    public void LevelSetUp(int lvl)
    {
        level = lvl;
        GameFlow.LevelPlaced();
        for (var k = 0; k < ProgessSprite.Count; k++)
        {
            ProgessSprite[k].SceneObject.SetActive(false);

            // A fill list shorter than the progress list has no partner for the extra entries.
            if (k < FillSprite.Count)
            {
                FillSprite[k].FillAmount = 0f;
            }
        }
    }

    /// <summary>Shows the tap-to-start prompt and waits for the player's first press to start play.</summary>
    public void StartGame() => StartRoutine(GameStrart(Taptostart, StartAction));

    /// <summary>Brings the overlay back after a level's end screen and waits for the tap that starts play.</summary>
    internal static void ShowAndStart()
    {
        UIController.Instance.ShowThisScreen(ScreenType.GamePlayScreen, null);
        Instance.StartGame();
    }

    /// <summary>Places the current level afresh (the set-up reports its start) and waits for the tap: a retry.</summary>
    internal static void PlaceLevelAgain()
    {
        Events.LevelSetup(GameManager.Instance.LevelNumber);
        ShowAndStart();
    }

    public void ShowHideScreen(List<PanelAnimation> mylist, bool isvisible)
    {
        for (var i = 0; i < mylist.Count; i++)
        {
            mylist[i].SetState(isvisible);
        }
    }

    protected override void OnEnabled() => Events.OnLevelSetup += LevelSetUp;

    protected override void OnDisabled() => Events.OnLevelSetup -= LevelSetUp;

    private static void StartAction()
    {
        if (DataManager.Instance.data.Current_Level == 0)
        {
            UIController.Instance.HideThisScreen(ScreenType.Tutorial, null);
        }

        GameFlow.PlayStarted();
    }

    private IEnumerator GameStrart(SceneObject obj, Action? action)
    {
        obj.SetActive(true);
        time = 0f;
        while (true)
        {
            // A press anywhere counts, over the UI too, and so does Shoot on the keys or the pad; a press while
            // the prompt is hidden does not.
            if ((Input.PointerWentDown || PlayerActions.Pressed(Input, GameAction.Shoot)) && obj.ActiveInHierarchy)
            {
                obj.SetActive(false);
                action?.Invoke();
                yield break;
            }

            yield return null;
        }
    }
}
