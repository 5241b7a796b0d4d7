namespace HoopDuel.Game.Autoplay;

/// <summary>The way the current level lets the player shoot, each needing its own gesture.</summary>
public enum ShotControl
{
    /// <summary>No control found: nothing to shoot with.</summary>
    None = 0,

    /// <summary>Drag anywhere and release: the slide input and the shot control.</summary>
    Slide = 1,

    /// <summary>Drag to launch at a fixed speed in the drag's direction.</summary>
    Launch = 2,

    /// <summary>Swipe with the first touch to push the ball.</summary>
    Swipe = 3,
}
