using HoopDuel.Engine.Input;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Actions;

namespace HoopDuel.Game.Screens;

/// <summary>
/// Lets the keys and the pad press a screen's button as the pointer does: while the button is on the screen
/// (shown, and clickable), Shoot presses it, and it carries the highlight when the last device used was not
/// the pointer.
/// </summary>
internal static class ScreenButtons
{
    // A button that is fading in or out is not yet (or no longer) there for the keys.
    private const float ShownAlpha = 0.5f;

    /// <summary>Whether the button is on the screen and would take a press.</summary>
    public static bool IsOnScreen(UIButton button)
    {
        if (!button.IsInteractable || !button.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var alpha = 1f;
        for (var o = button.SceneObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<UIGroup>() is { IsActiveAndEnabled: true } g)
            {
                alpha *= g.Alpha;
            }
        }

        return alpha >= ShownAlpha;
    }

    /// <summary>Once a frame for a screen's one button: highlights it for the keys and the pad, and presses it on Shoot.</summary>
    public static void Follow(InputState input, UIButton button)
    {
        var shown = IsOnScreen(button);
        button.Highlighted = shown && input.LastDevice != InputDevice.Pointer;
        if (shown && PlayerActions.Pressed(input, GameAction.Shoot))
        {
            button.Click();
        }
    }
}
