/*
 * Checks how PointerEdges hands queued button edges out to successive frames. Each test queues
 * presses and releases with Add, then calls Frame, which plays one step into a fresh InputFrame
 * and reads back what that frame saw. The queue carries over from call to call, so the order of
 * the calls is part of each expectation. While edges wait, the live position and button state are
 * ignored; once none are left, they pass straight through.
 */
using System.Numerics;
using HoopDuel.Desktop.Platform;
using HoopDuel.Engine.Input;

namespace HoopDuel.Desktop.Tests;

public sealed class PointerEdgesTests
{
    private static readonly Vector2 Down = new(100, 200);
    private static readonly Vector2 Up = new(220, 380);
    private static readonly Vector2 Now = new(500, 500);

    // What one frame was given: where, held, pressed, released.
    private static (Vector2 At, bool Held, bool Pressed, bool Released) Frame(PointerEdges edges, Vector2 now, bool heldNow)
    {
        var next = new InputFrame();
        edges.Play(next, now, heldNow);
        return (next.PointerPosition, next.PointerHeld, next.PointerPressed, next.PointerReleased);
    }

    [Fact]
    public void A_whole_drag_between_two_frames_is_played_as_a_press_where_it_went_down_a_held_frame_where_it_came_up_and_the_release()
    {
        var edges = new PointerEdges();
        edges.Add(press: true, Down);
        edges.Add(press: false, Up);

        // By the frame the button is long up and the pointer has moved on.
        Assert.Equal((Down, true, true, false), Frame(edges, Now, heldNow: false));
        // Down and Up differ, so the release first costs a held frame at Up. Two edges thus fill
        // three frames, and only the fourth shows Now.
        Assert.Equal((Up, true, false, false), Frame(edges, Now, heldNow: false));
        Assert.Equal((Up, false, false, true), Frame(edges, Now, heldNow: false));
        Assert.Equal((Now, false, false, false), Frame(edges, Now, heldNow: false));
    }

    [Fact]
    public void A_tap_in_one_place_is_a_press_and_then_its_release_and_frames_without_edges_show_the_pointer_as_it_is()
    {
        var edges = new PointerEdges();
        Assert.Equal((Now, true, false, false), Frame(edges, Now, heldNow: true));
        Assert.Equal((Now, false, false, false), Frame(edges, Now, heldNow: false));

        edges.Add(press: true, Down);
        edges.Add(press: false, Down);
        Assert.Equal((Down, true, true, false), Frame(edges, Now, heldNow: false));
        // The release is where the press was, so no held frame comes between and two edges take
        // two frames.
        Assert.Equal((Down, false, false, true), Frame(edges, Now, heldNow: false));
        Assert.Equal(0, edges.Pending);
    }

    [Fact]
    public void A_burst_beyond_what_is_kept_drops_its_oldest_edges_and_clearing_tells_whether_a_press_was_waiting()
    {
        var edges = new PointerEdges();
        for (var i = 0; i < 20; i++)
        {
            edges.Add(press: i % 2 == 0, new Vector2(i, 0));
        }

        Assert.Equal(16, edges.Pending);
        // Of edges 0 to 19 the last 16 stay, so the oldest is number 4: even, hence a press, at x
        // = 4.
        Assert.Equal((new Vector2(4, 0), true, true, false), Frame(edges, Now, heldNow: false));
        Assert.True(edges.Clear());
        Assert.Equal(0, edges.Pending);

        edges.Add(press: false, Up);
        Assert.False(edges.Clear());
    }
}
