using System.Globalization;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Helpers;
using HoopDuel.Game.Services;

namespace HoopDuel.Game.Screens;

/// <summary>
/// Answers a won level: ends play, labels and reports the completion, swaps the gameplay screen for the
/// level complete screen with the progress through the current group of five levels, and leads on to the
/// next level from its next button. Its delays run on real time.
/// </summary>
public class LevelCompleteScreen : GenericS<LevelCompleteScreen>
{
    public UIText? Dimond_txt;

    public Dictionary<string, object> _eventParameters = [];

    public UIButton Next_btn = null!;

#pragma warning disable IDE0044 // Set by the scene's template.
    [EditorField]
    private UIRichText LevleCompletetext = null!;
#pragma warning restore IDE0044

    public int mulnum;

    public SpriteLook previuselvl;
    public SpriteLook selected;
    public SpriteLook unslected;

    public SpriteLook lastpreviuselvl;
    public SpriteLook lastselected;
    public SpriteLook lastunslected;

    public int n;

    private int lvl;

    private int c_level;

    public UIImage[] lvlbg = [];

    public UIText[] lvltext = [];

    public UIImage fill_imageg = null!;

    // One press per showing of the screen: a second one before the next level is shown would advance
    // the level twice (and remove the level just placed).
    private bool nextPressed;

    internal int Lvl => lvl;

    internal int CLevel => c_level;

    internal UIRichText CompletionLabel => LevleCompletetext;

    public void LvlCompleteScreen()
    {
        nextPressed = false;
        GameFlow.LevelWon();
        LevleCompletetext.Text = LevelTitle.Of("Completed");
        CustomScriptOfGameAnalytics.Instance.levelEndsEvent();
        UIController.Instance.HideThisScreen(ScreenType.GamePlayScreen, null);
        Helper.Execute(this, ShowProgress, 0.1f);
    }

    public void lvlComplete_btn()
    {
        if (nextPressed)
        {
            return;
        }

        nextPressed = true;
        Runtime.Platform.Haptics.LightImpact();
        NextButtonPanel().Close();
        Helper.Execute(this, LeaveLevel, 0.5f);
    }

    // The keys and the pad press Next too.
    protected override void OnFrame() => ScreenButtons.Follow(Input, Next_btn);

    protected override void OnEnabled()
    {
        Next_btn.onClick.AddListener(lvlComplete_btn);
        Events.OnLevelSetup += BasicSetup;
        Events.OnGameFinish += LvlCompleteScreen;
    }

    protected override void OnDisabled()
    {
        // Only the listener added here goes; bindings that the scene made stay.
        Next_btn.onClick.RemoveListener(lvlComplete_btn);
        Events.OnLevelSetup -= BasicSetup;
        Events.OnGameFinish -= LvlCompleteScreen;
    }

    /// <summary>Kept empty on purpose: the screen listens to the level set-up but has nothing to prepare for it.</summary>
    private void BasicSetup(int lvl)
    {
    }

    private void ShowProgress()
    {
        UIController.Instance.ShowThisScreen(ScreenType.LevelCompleteScreen, null);
        fill_bar(GameManager.Instance.LevelNumber);
        Helper.Execute(this, GrowBar, 0.5f);
        NextButtonPanel().Open();
    }

    private void GrowBar() => Runtime.Tweens.Fill(fill_imageg, c_level * 0.25f, 0.2f);

    private void LeaveLevel()
    {
        UIController.Instance.HideThisScreen(ScreenType.LevelCompleteScreen, null);
        Events.LevelReset();
        Helper.Execute(this, EnterNextLevel, 0.25f);
    }

    private void EnterNextLevel()
    {
        // The level manager places the next level from inside this raise.
        Events.Nextlevel();
        GamePlayScreen.ShowAndStart();
    }

    private PanelAnimation NextButtonPanel()
        => Next_btn.SceneObject.GetComponent<PanelAnimation>()
            ?? throw new InvalidOperationException($"The next button '{Next_btn.Name}' has no panel animation.");

    private void fill_bar(int _lvl)
    {
        n = _lvl / 5 * 5;
        lvl = _lvl;

        // The bar starts afresh on the first level of each group and otherwise grows on from last time.
        if (DataManager.Instance.data.Current_Level % 5 == 0)
        {
            fill_imageg.FillAmount = 0f;
        }

        c_level = 0;
        for (var i = 0; i < lvltext.Length; i++)
        {
            var a = n + i;
            var label = lvltext[i];
            label.Text = (a + 1).ToString(CultureInfo.InvariantCulture);
            SpriteLook look;
            if (a <= lvl)
            {
                label.SceneObject.SetActive(false);
                c_level++;
                look = i == 4 ? lastselected : selected;
            }
            else if (a == lvl + 1)
            {
                label.SceneObject.SetActive(false);
                look = i == 4 ? lastpreviuselvl : previuselvl;
            }
            else
            {
                label.SceneObject.SetActive(true);
                look = i == 4 ? lastunslected : unslected;
            }

            // An indicator without a background has nothing to show its role on.
            if (i < lvlbg.Length)
            {
                look.ApplyTo(lvlbg[i]);
            }
        }
    }
}
