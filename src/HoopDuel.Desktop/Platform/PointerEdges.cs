using System.Numerics;
using HoopDuel.Engine.Input;

namespace HoopDuel.Desktop.Platform;

/// <summary>
/// The left button's presses and releases in the order the window system delivered them, each with where the
/// pointer was at that moment, played into the frames one edge a frame. On a slow frame a whole drag can come
/// in between two frames: read from the pointer as it is by then, the press would start where the drag had
/// already got to and the shot would come out short. Played this way, the press starts where it was made, the
/// pointer is then shown where the release came, and the release follows, as a frame rate fast enough to see
/// each of them would have shown it.
/// </summary>
internal sealed class PointerEdges
{
    // A burst longer than this between two frames is not a player's clicking; the oldest edges go first.
    private const int Capacity = 16;

    private readonly (bool Press, Vector2 At)[] edges = new (bool, Vector2)[Capacity];
    private int first;
    private int count;
    private bool held;
    private Vector2 shown;

    /// <summary>Edges not yet played.</summary>
    public int Pending => count;

    /// <summary>Keeps a press (or a release) at <paramref name="at"/>, in the engine's pixels.</summary>
    public void Add(bool press, Vector2 at)
    {
        if (count == Capacity)
        {
            first = (first + 1) % Capacity;
            count--;
        }

        edges[(first + count) % Capacity] = (press, at);
        count++;
    }

    /// <summary>Drops the edges not yet played; true when a press was among them.</summary>
    public bool Clear()
    {
        var pressed = false;
        for (var i = 0; i < count; i++)
        {
            pressed |= edges[(first + i) % Capacity].Press;
        }

        first = 0;
        count = 0;
        return pressed;
    }

    /// <summary>
    /// Fills the coming frame's pointer: the oldest edge not yet played, at its own place; before a release
    /// away from where the pointer was last shown, a frame with the button still held at the release's place;
    /// with no edge waiting, the pointer as it is <paramref name="now"/> and the button as it is held now.
    /// </summary>
    public void Play(InputFrame next, Vector2 now, bool heldNow)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (count == 0)
        {
            Show(next, now, heldNow);
            return;
        }

        var (press, at) = edges[first];
        if (!press && held && at != shown)
        {
            Show(next, at, true);
            return;
        }

        first = (first + 1) % Capacity;
        count--;
        Show(next, at, press);
        if (press)
        {
            next.PointerPressed = true;
        }
        else
        {
            next.PointerReleased = true;
        }
    }

    private void Show(InputFrame next, Vector2 at, bool down)
    {
        next.PointerPosition = at;
        next.PointerHeld = down;
        shown = at;
        held = down;
    }
}
