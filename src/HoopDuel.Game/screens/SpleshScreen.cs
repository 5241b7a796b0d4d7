using System.Collections;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Tweening;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Screens;

/// <summary>
/// The splash screen's component and the game's start-up: it types "Loading...", fills the loading bar,
/// sets up the saved level, swaps itself for the gameplay screen (with the tutorial on the first level)
/// and starts the wait for the first tap. Its waits follow scaled game time.
/// </summary>
public class SpleshScreen : Component
{
    public UIImage progressBar = null!;

    public float loadingtime;

    public int leveltest;

    public UIText loading = null!;

    private float timer;

    protected override void OnFirstFrame() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        // The reveal loops for the rest of the run, also once the splash screen is hidden.
        Runtime.Tweens.TextReveal(loading, "Loading...", 2f).SetEase(Ease.Linear).SetLoops(-1);
        yield return Wait.ForSeconds(2f);

        timer = 0f;
        while (timer < loadingtime)
        {
            progressBar.FillAmount = Math.Clamp(timer / loadingtime, 0f, 1f);
            timer += Time.DeltaTime;
            yield return null;
        }

        yield return Wait.ForSeconds(0.5f);
        if (Runtime.Platform.Playback is { Started: false } playback && playback.File.Entry == AttemptRecorder.EntryAgain)
        {
            // A replay of an attempt entered from a level's end or a restart enters its level that way too.
            UIController.Instance.HideThisScreen(ScreenType.SpleshScreen, null);
            GamePlayScreen.PlaceLevelAgain();
            yield break;
        }

        AttemptRecorder.Instance.EnteringFromStart();
        Events.LevelSetup(DataManager.Instance.data.Current_Level);
        UIController.Instance.HideThisScreen(ScreenType.SpleshScreen, null);
        yield return Wait.ForSeconds(0.5f);
        UIController.Instance.ShowThisScreen(ScreenType.GamePlayScreen, null);
        if (DataManager.Instance.data.Current_Level == 0)
        {
            UIController.Instance.ShowThisScreen(ScreenType.Tutorial, null);
        }

        yield return Wait.ForSeconds(0.3f);
        GamePlayScreen.Instance.StartGame();
    }
}
