using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Screens;

/// <summary>The main menu's component: one start button, which no flow of the game needs yet.</summary>
public class MainMenuScreen : GenericS<MainMenuScreen>
{
#pragma warning disable IDE0044 // Set by the scene's template.
    [EditorField]
    private UIButton Start_btn = null!;
#pragma warning restore IDE0044

    /// <summary>Kept empty on purpose: the start button's listener, with no work of its own; play starts from the splash screen.</summary>
    public void StartGame()
    {
    }

    protected override void OnEnabled() => Start_btn.onClick.AddListener(StartGame);

    // Only the listener added here goes; bindings that the scene made stay.
    protected override void OnDisabled() => Start_btn.onClick.RemoveListener(StartGame);
}
