using System.Numerics;

namespace HoopDuel.Engine.Input;

/// <summary>
/// What the host saw since the last frame. Positions are pixels measured from the bottom-left corner
/// (x to the right, y upwards). One-shot flags and key presses are cleared once a frame has taken them.
/// </summary>
public sealed class InputFrame
{
    /// <summary>The pointer's position.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the primary button is down now.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The button went down since the last frame (even if it is already up again).</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The button went up since the last frame (even if it is already down again).</summary>
    public bool PointerReleased { get; set; }

    /// <summary>Touches of this frame.</summary>
    public List<Touch> Touches { get; } = [];

    /// <summary>Keys pressed since the last frame, in the order they went down.</summary>
    public List<Key> KeysPressed { get; } = [];

    /// <summary>Keys that are down now. Unlike the presses, these are not cleared: the host keeps them up to date.</summary>
    public List<Key> KeysHeld { get; } = [];

    /// <summary>The gamepad in use as it stands now; <see cref="PadState.None"/> when none is connected.</summary>
    public PadState Pad { get; set; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;
}
