using System.Numerics;

namespace HoopDuel.Engine.Input;

/// <summary>
/// The input of the current frame. The host writes into <see cref="Next"/>; at the start of each frame
/// that becomes current. Pointer positions are pixels from the bottom-left corner.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = [];
    private readonly List<Key> keys = [];
    private bool wasHeld;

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
        n.PointerPressed = false;
        n.PointerReleased = false;
        n.Touches.Clear();
        n.KeysPressed.Clear();
    }
}
