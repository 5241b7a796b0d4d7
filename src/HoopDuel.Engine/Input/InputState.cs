using System.Numerics;

namespace HoopDuel.Engine.Input;

/// <summary>
/// The input of the current frame. The host writes into <see cref="Next"/>; at the start of each frame
/// that becomes current. Pointer positions are pixels from the bottom-left corner.
/// </summary>
/// <remarks>
/// A press and a release can both fall between two frames (a quick tap): then <see cref="PointerWentDown"/> and
/// <see cref="PointerWentUp"/> are both true. With the button up at the end of the frame the press came first
/// (a tap); with it down, the release came first (a quick let-go and press again).
/// </remarks>
public sealed class InputState
{
    // A pointer that moves less than this in a frame is a hand resting on the mouse, not a change of device.
    private const float PointerMoveForDevice = 4f;

    // A stick or trigger counts as used from this far on, so that a pad lying on the desk does not take over.
    private const float PadUseForDevice = 0.5f;

    private readonly List<Touch> touches = [];
    private readonly List<Key> keys = [];
    private readonly List<Key> keysHeld = [];
    private bool wasHeld;
    private PadState lastPad;

    /// <summary>What the host fills for the coming frame.</summary>
    public InputFrame Next { get; } = new();

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerWentDown { get; private set; }

    /// <summary>The primary button is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerWentUp { get; private set; }

    /// <summary>The pointer's position in pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// The touches of this frame. When the host reports none, a pressed, held or released primary button
    /// is reported as finger 0 at the pointer's position.
    /// </summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; private set; } = 1280;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>Whether the key was pressed this frame.</summary>
    public bool KeyPressed(Key key) => keys.Contains(key);

    /// <summary>How often the key went down this frame: a quick typist's two presses can fall between two frames.</summary>
    public int KeyPressCount(Key key)
    {
        var count = 0;
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i] == key)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Whether the key is down.</summary>
    public bool KeyHeld(Key key) => keysHeld.Contains(key);

    /// <summary>The keys pressed this frame, in the order they went down.</summary>
    public IReadOnlyList<Key> KeysPressed => keys;

    /// <summary>The gamepad in use as it stands this frame.</summary>
    public PadState Pad { get; private set; }

    /// <summary>The pad as it stood the frame before, to tell when a stick or trigger crossed a line.</summary>
    public PadState PadBefore => lastPad;

    /// <summary>Whether the pad's button is down.</summary>
    public bool PadHeld(PadButton button) => Pad.IsHeld(button);

    /// <summary>Whether the pad's button went down this frame.</summary>
    public bool PadPressed(PadButton button) => Pad.IsHeld(button) && !lastPad.IsHeld(button);

    /// <summary>Whether the pad's button went up this frame.</summary>
    public bool PadReleased(PadButton button) => !Pad.IsHeld(button) && lastPad.IsHeld(button);

    /// <summary>
    /// The device the player used last: a press or a clear move of the pointer, a key press, or a pad's button,
    /// stick or trigger. Prompts follow it. The pointer until anything else is used.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Convenience for hosts and tests: the pointer goes down at a position.</summary>
    public void Press(Vector2 position)
    {
        Next.PointerPosition = position;
        Next.PointerPressed = true;
        Next.PointerHeld = true;
    }

    /// <summary>Convenience for hosts and tests: the pointer moves.</summary>
    public void MoveTo(Vector2 position) => Next.PointerPosition = position;

    /// <summary>Convenience for hosts and tests: the pointer goes up at a position.</summary>
    public void Release(Vector2 position)
    {
        Next.PointerPosition = position;
        Next.PointerReleased = true;
        Next.PointerHeld = false;
    }

    internal void Advance()
    {
        var n = Next;
        var lastPosition = PointerPosition;
        PointerPosition = n.PointerPosition;
        PointerHeld = n.PointerHeld;
        PointerWentDown = n.PointerPressed || (n.PointerHeld && !wasHeld);
        PointerWentUp = n.PointerReleased || (!n.PointerHeld && wasHeld);
        wasHeld = n.PointerHeld;
        ScreenWidth = Math.Max(1, n.ScreenWidth);
        ScreenHeight = Math.Max(1, n.ScreenHeight);
        touches.Clear();
        touches.AddRange(n.Touches);

        // A host without a touch screen reports only the pointer: its primary button then stands for the
        // first finger, so that pieces driven by touches can be played with a mouse too.
        if (touches.Count == 0 && (PointerWentDown || PointerHeld || PointerWentUp))
        {
            var phase = PointerWentDown ? TouchPhase.Began
                : PointerWentUp ? TouchPhase.Ended
                : PointerPosition == lastPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            touches.Add(new Touch(0, PointerPosition, phase));
        }

        keys.Clear();
        keys.AddRange(n.KeysPressed);
        keysHeld.Clear();
        keysHeld.AddRange(n.KeysHeld);
        lastPad = Pad;
        Pad = n.Pad.Connected ? n.Pad : PadState.None;
        LastDevice = DeviceUsed(lastPosition) ?? LastDevice;
        n.PointerPressed = false;
        n.PointerReleased = false;
        n.Touches.Clear();
        n.KeysPressed.Clear();
    }

    private InputDevice? DeviceUsed(Vector2 lastPosition)
    {
        var pad = Pad;
        var padButtons = pad.Held & ~lastPad.Held;
        if (padButtons != PadButton.None
            || (pad.LeftStick.Length() >= PadUseForDevice && lastPad.LeftStick.Length() < PadUseForDevice)
            || (pad.RightStick.Length() >= PadUseForDevice && lastPad.RightStick.Length() < PadUseForDevice)
            || (pad.RightTrigger >= PadUseForDevice && lastPad.RightTrigger < PadUseForDevice)
            || (pad.LeftTrigger >= PadUseForDevice && lastPad.LeftTrigger < PadUseForDevice))
        {
            return InputDevice.Gamepad;
        }

        if (keys.Count > 0)
        {
            return InputDevice.Keyboard;
        }

        if (PointerWentDown || Vector2.Distance(PointerPosition, lastPosition) > PointerMoveForDevice)
        {
            return InputDevice.Pointer;
        }

        return null;
    }
}
