using HoopDuel.Engine.Core;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Screens;

/// <summary>
/// "Watch last attempt" on the level complete and level failed screens and in the pause menu: its button,
/// or R while its screen shows, asks the platform to play the last attempt again in the window; the game
/// stands as it is meanwhile and goes on from this screen afterwards. The button can be pressed only when
/// there is an attempt to watch and a window to watch it in. R pressed for the Controls page's binding watches nothing.
/// </summary>
public class WatchLastAttempt : Component
{
    /// <summary>The key that watches, where the button shows.</summary>
    public const Key WatchKey = Key.R;

    public UIButton Button = null!;

    /// <inheritdoc/>
    public override bool RunsWhilePaused => true;

    /// <summary>Plays the last attempt again, when one can be watched.</summary>
    public void Watch()
    {
        if (Runtime.Platform.Viewer.CanWatch)
        {
            Runtime.Platform.Viewer.WatchLast();
        }
    }

    protected override void OnEnabled() => Button.onClick.AddListener(Watch);

    protected override void OnDisabled() => Button.onClick.RemoveListener(Watch);

    protected override void OnFrame()
    {
        Button.Interactable = Runtime.Platform.Viewer.CanWatch;
        if (Input.KeyPressed(WatchKey) && Shows() && Scene.FindFirst<PauseMenu>() is not { TakesKeys: true })
        {
            Watch();
        }
    }

    // The screen is up: no group above the button is faded out.
    private bool Shows()
    {
        for (var o = SceneObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<UIGroup>() is { } group && group.Alpha < 0.5f)
            {
                return false;
            }
        }

        return SceneObject.ActiveInHierarchy;
    }
}
