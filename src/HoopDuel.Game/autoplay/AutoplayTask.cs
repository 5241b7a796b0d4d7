namespace HoopDuel.Game.Autoplay;

/// <summary>What the screen asks of the player at the moment, as the autoplayer reads it.</summary>
public enum AutoplayTask
{
    /// <summary>Nothing to do: a screen is changing, the ball is still rolling, or there is no game.</summary>
    None = 0,

    /// <summary>The gameplay screen waits for the tap that starts play.</summary>
    TapToStart = 1,

    /// <summary>Play runs and the ball is ready for a shot.</summary>
    Shoot = 2,

    /// <summary>The level complete screen's next button is up.</summary>
    PressNext = 3,

    /// <summary>The level failed screen's retry button is up.</summary>
    PressRetry = 4,
}
