using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Helpers;
using HoopDuel.Game.Services;

namespace HoopDuel.Game.Screens;

/// <summary>
/// Answers a lost level: reports and labels the failure, ends play and swaps the gameplay screen for the
/// level failed screen, whose retry button places the same level again. Its delays run on real time.
/// </summary>
public class GameOverScreen : GenericS<GameOverScreen>
{
#pragma warning disable IDE0044 // Set by the scene's template.
    [EditorField]
    private UIButton Retrybtn = null!;
#pragma warning restore IDE0044

    public Dictionary<string, object> _eventParameters = [];

#pragma warning disable IDE0044 // Set by the scene's template.
    [EditorField]
    private UIRichText LevelFailText = null!;
#pragma warning restore IDE0044

    public int count;

    // One press per showing of the screen: a second one before the level is placed again would place
    // a second copy of it.
    private bool retryPressed;

    internal UIRichText FailLabel => LevelFailText;

    internal UIButton RetryButton => Retrybtn;

    public void GameOverfunc()
    {
        retryPressed = false;
        CustomScriptOfGameAnalytics.Instance.levelFailEvent();
        LevelFailText.Text = LevelTitle.Of("Failed");
        GameFlow.LevelLost();
        UIController.Instance.HideThisScreen(ScreenType.GamePlayScreen, null);
        Helper.Execute(this, ShowFailure, 0.5f);
    }

    public void RetrybtnFunc()
    {
        if (retryPressed)
        {
            return;
        }

        retryPressed = true;
        UIController.Instance.HideThisScreen(ScreenType.LevelFailScreen, null);
        Events.LevelReset();
        Helper.Execute(this, GamePlayScreen.PlaceLevelAgain, 0.3f);
    }

    // The keys and the pad press Retry too.
    protected override void OnFrame() => ScreenButtons.Follow(Input, Retrybtn);

    protected override void OnEnabled()
    {
        Events.OnGameOver += GameOverfunc;
        Retrybtn.onClick.AddListener(RetrybtnFunc);
    }

    protected override void OnDisabled()
    {
        Events.OnGameOver -= GameOverfunc;

        // Only the listener added here goes; bindings that the scene made stay.
        Retrybtn.onClick.RemoveListener(RetrybtnFunc);
    }

    private static void ShowFailure() => UIController.Instance.ShowThisScreen(ScreenType.LevelFailScreen, null);
}
