using System.Numerics;
using HoopDuel.Engine.Input;

namespace HoopDuel.Game.Autoplay;

/// <summary>
/// One press of a finger, frame by frame: down at <see cref="From"/>, still for a few frames, an eased
/// move to <see cref="To"/>, still again, and up at <see cref="To"/>. It writes into the input the host
/// would fill for the coming frame, as the mouse's first button or as the first touch. One instance is
/// reused for every gesture, so playing allocates nothing.
/// </summary>
internal sealed class Gesture
{
    private int written;

    public Vector2 From { get; private set; }

    /// <summary>Where the finger ends; the swipe moves it while under way, as its push depends on the time taken.</summary>
    public Vector2 To { get; set; }

    public bool AsTouch { get; private set; }

    public int HoldBefore { get; private set; }

    public int MoveFrames { get; private set; }

    public int HoldAfter { get; private set; }

    /// <summary>Where the finger was put by the last frame written.</summary>
    public Vector2 Current { get; private set; }

    /// <summary>True while the finger is on the screen (from the press up to the release).</summary>
    public bool Down => Active && written > 0;

    /// <summary>True while frames are left to write.</summary>
    public bool Active { get; private set; }

    /// <summary>Frames written so far; the first one is the press.</summary>
    public int Written => written;

    /// <summary>True when the next frame written is the release.</summary>
    public bool ReleaseIsNext => Active && written == LastFrame;

    private int LastFrame => 1 + HoldBefore + MoveFrames + HoldAfter;

    public void Begin(Vector2 from, Vector2 to, int holdBefore, int moveFrames, int holdAfter, bool asTouch)
    {
        From = from;
        To = to;
        HoldBefore = Math.Max(0, holdBefore);
        MoveFrames = Math.Max(0, moveFrames);
        HoldAfter = Math.Max(0, holdAfter);
        AsTouch = asTouch;
        written = 0;
        Active = true;
    }

    /// <summary>Lets go at once where the finger is (the gesture no longer makes sense).</summary>
    public void Cancel(InputState input)
    {
        if (Active && written > 0)
        {
            Write(input, PositionAt(written - 1), TouchPhase.Ended);
        }

        Active = false;
    }

    /// <summary>Writes the next frame of the gesture into <paramref name="input"/>'s coming frame.</summary>
    public void WriteNext(InputState input)
    {
        if (!Active)
        {
            return;
        }

        var position = PositionAt(written);
        TouchPhase phase;
        if (written == 0)
        {
            phase = TouchPhase.Began;
        }
        else if (written == LastFrame)
        {
            phase = TouchPhase.Ended;
        }
        else
        {
            phase = position == PositionAt(written - 1) ? TouchPhase.Stationary : TouchPhase.Moved;
        }

        Write(input, position, phase);
        written++;
        Active = written <= LastFrame;
    }

    private void Write(InputState input, Vector2 position, TouchPhase phase)
    {
        Current = position;
        if (AsTouch)
        {
            input.Next.Touches.Add(new Touch(0, position, phase));
            return;
        }

        switch (phase)
        {
            case TouchPhase.Began:
                input.Press(position);
                break;
            case TouchPhase.Ended:
                input.Release(position);
                break;
            default:
                input.MoveTo(position);
                break;
        }
    }

    private Vector2 PositionAt(int frame)
    {
        var moved = frame - 1 - HoldBefore;
        if (moved < 0)
        {
            return From;
        }

        if (moved >= MoveFrames - 1)
        {
            return To;
        }

        // A hand speeds up and slows down again.
        var t = (moved + 1) / (float)MoveFrames;
        var eased = t * t * (3f - (2f * t));
        return From + ((To - From) * eased);
    }
}
