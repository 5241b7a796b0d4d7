namespace HoopDuel.Game.Actions;

/// <summary>What a player can do with a key or a pad button; each has its bindings (see <see cref="ControlBindings"/>).</summary>
public enum GameAction
{
    /// <summary>Shoots the aimed shot; starts play at the tap-to-start prompt; presses the highlighted button.</summary>
    Shoot,

    /// <summary>Moves the aim up; moves a menu's highlight up.</summary>
    AimUp,

    /// <summary>Moves the aim down; moves a menu's highlight down.</summary>
    AimDown,

    /// <summary>Moves the aim left; lowers a menu row's value.</summary>
    AimLeft,

    /// <summary>Moves the aim right; raises a menu row's value.</summary>
    AimRight,

    /// <summary>Held: the aim moves in fine steps.</summary>
    FineAim,

    /// <summary>Drops the aim without shooting; goes back in a menu.</summary>
    Cancel,

    /// <summary>Opens and closes the pause menu.</summary>
    Pause,

    /// <summary>Switches the sound off and on.</summary>
    Mute,

    /// <summary>Saves a screenshot.</summary>
    Screenshot,
}
