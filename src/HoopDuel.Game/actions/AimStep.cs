namespace HoopDuel.Game.Actions;

/// <summary>What the keys or the stick did to the aim in a frame (see <see cref="ManualAim"/>).</summary>
public enum AimStep
{
    /// <summary>Nothing: no aim is being made.</summary>
    None,

    /// <summary>An aim began this frame; <see cref="ManualAim.Way"/> holds it.</summary>
    Start,

    /// <summary>The aim goes on, perhaps moved.</summary>
    Aim,

    /// <summary>The aim was shot.</summary>
    Shoot,

    /// <summary>A shot without an aim being made: the last one again, as a quick tap does.</summary>
    QuickShot,

    /// <summary>The aim was dropped without a shot.</summary>
    Cancel,
}
