/*
 * Checks how pointer input turns into touches when the host supplies none, and that touches from
 * the host take precedence. Input is set between frames and read after the frame that took it in.
 */
using System.Numerics;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Tests.Core;

namespace HoopDuel.Engine.Tests.Input;

public class PointerAsTouchTests
{
    [Fact]
    public void Without_touches_from_the_host_a_press_drag_and_release_of_the_pointer_are_finger_0()
    {
        var t = new TestRuntime();
        var input = t.Runtime.Input;
        var seen = new List<Touch>();
        // Runs one frame and appends its touches, so frames without a touch leave no trace in the
        // list.
        void Frame()
        {
            t.Frames();
            seen.AddRange(input.Touches);
        }

        Frame();
        input.Press(new Vector2(100, 50));
        Frame();
        Frame();
        input.MoveTo(new Vector2(180, 90));
        Frame();
        input.Release(new Vector2(200, 100));
        Frame();
        // The extra frame shows that the ended touch is reported once: six frames give four
        // touches.
        Frame();

        Assert.Equal(
            [
                new Touch(0, new Vector2(100, 50), TouchPhase.Began),
                new Touch(0, new Vector2(100, 50), TouchPhase.Stationary),
                new Touch(0, new Vector2(180, 90), TouchPhase.Moved),
                new Touch(0, new Vector2(200, 100), TouchPhase.Ended),
            ],
            seen);
    }

    [Fact]
    public void Touches_from_the_host_are_reported_as_they_are_while_the_pointer_is_down()
    {
        var t = new TestRuntime();
        var input = t.Runtime.Input;
        input.Press(new Vector2(10, 10));
        input.Next.Touches.Add(new Touch(3, new Vector2(400, 300), TouchPhase.Moved));
        t.Frames();
        // Only the host's finger 3 appears; the pressed pointer adds no finger 0 beside it.
        Assert.Equal([new Touch(3, new Vector2(400, 300), TouchPhase.Moved)], input.Touches);
    }
}
