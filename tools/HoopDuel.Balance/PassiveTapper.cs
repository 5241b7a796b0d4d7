using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;

namespace HoopDuel.Balance;

/// <summary>
/// A player who taps to start and then never touches the screen again: how long the bot takes to win
/// against nobody tells whether its later throws are a threat.
/// </summary>
internal sealed class PassiveTapper : Component
{
    private GamePlayScreen? screen;
    private int pressedFrame = -1;

    protected override void OnFrame()
    {
        if (pressedFrame >= 0)
        {
            // The release follows the press one frame later, as a quick tap.
            if (Time.FrameCount > pressedFrame)
            {
                Input.Release(Centre);
                pressedFrame = -2;
            }

            return;
        }

        if (pressedFrame == -2 || GamePlayScreen.gameState != GameState.NONE)
        {
            return;
        }

        if (!Exists(screen))
        {
            screen = Scene.FindFirst<GamePlayScreen>();
        }

        if (screen != null && SceneObject.Exists(screen.Taptostart) && screen.Taptostart.ActiveInHierarchy)
        {
            Input.Press(Centre);
            pressedFrame = Time.FrameCount;
        }
    }

    private Vector2 Centre => new(Input.ScreenWidth * 0.5f, Input.ScreenHeight * 0.45f);
}
