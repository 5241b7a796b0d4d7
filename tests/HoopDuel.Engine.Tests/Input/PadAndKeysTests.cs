/*
 * Checks how a frame turns the state a host leaves in input.Next into what game code reads. Each
 * test fills Next, runs a frame and then asks for presses, holds, releases or the last device
 * used. Pad presses and releases come from the change in held buttons between frames, while key
 * presses and held keys are handed over separately.
 */
using System.Numerics;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Tests.Core;

namespace HoopDuel.Engine.Tests.Input;

public class PadAndKeysTests
{
    [Fact]
    public void Pad_buttons_are_pressed_on_the_frame_they_go_down_and_released_on_the_frame_they_go_up()
    {
        var t = new TestRuntime();
        var input = t.Runtime.Input;
        var seen = new List<(bool Pressed, bool Held, bool Released)>();
        // A goes down in the second frame, stays down as B joins, and goes up in the fourth while
        // B is still held. So the edges of A must be worked out for A alone, not from any change
        // in the whole set.
        foreach (var held in new[] { PadButton.None, PadButton.A, PadButton.A | PadButton.B, PadButton.B, PadButton.None })
        {
            input.Next.Pad = new PadState(true, held, Vector2.Zero, Vector2.Zero, 0f, 0f);
            t.Frames();
            seen.Add((input.PadPressed(PadButton.A), input.PadHeld(PadButton.A), input.PadReleased(PadButton.A)));
        }

        Assert.Equal([(false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_pad_that_is_not_connected_holds_nothing_whatever_the_host_left_in_it()
    {
        var t = new TestRuntime();
        var input = t.Runtime.Input;
        input.Next.Pad = new PadState(false, PadButton.Start, Vector2.One, Vector2.Zero, 1f, 1f);
        t.Frames();
        // The whole state is compared, so the stick and trigger values must be dropped along with
        // the button.
        Assert.Equal(PadState.None, input.Pad);
        Assert.False(input.PadPressed(PadButton.Start));
    }

    [Fact]
    public void Held_keys_stay_held_until_the_host_drops_them_while_presses_last_one_frame()
    {
        var t = new TestRuntime();
        var input = t.Runtime.Input;
        input.Next.KeysPressed.Add(Key.Left);
        input.Next.KeysHeld.Add(Key.Left);
        t.Frames();
        Assert.True(input.KeyPressed(Key.Left) && input.KeyHeld(Key.Left));
        // The host adds nothing before this frame: the press has run out by itself, while the held
        // key is still in Next.
        t.Frames();
        Assert.False(input.KeyPressed(Key.Left));
        Assert.True(input.KeyHeld(Key.Left));
        input.Next.KeysHeld.Clear();
        t.Frames();
        Assert.False(input.KeyHeld(Key.Left));
    }

    // Each step is one frame of a device being used; the last device used is what the prompts follow.
    [Theory]
    [InlineData("rest", InputDevice.Pointer)]
    [InlineData("key", InputDevice.Keyboard)]
    [InlineData("key pad", InputDevice.Gamepad)]
    [InlineData("key stick", InputDevice.Gamepad)]
    [InlineData("pad nudge", InputDevice.Gamepad)]
    [InlineData("pad move", InputDevice.Pointer)]
    [InlineData("stick rest key click", InputDevice.Pointer)]
    [InlineData("trigger", InputDevice.Gamepad)]
    public void The_last_device_used_follows_the_latest_real_use(string steps, InputDevice expected)
    {
        var t = new TestRuntime();
        var input = t.Runtime.Input;
        var pointer = new Vector2(500, 300);
        // Places the pointer before the steps begin, so that nudge and move are measured from a
        // known position.
        input.MoveTo(pointer);
        t.Frames();
        foreach (var step in steps.Split(' '))
        {
            // Each step starts from a connected but idle pad, so a button, stick or trigger lasts
            // for its own frame only. The step "rest" matches no case and leaves everything idle.
            var pad = PadState.None with { Connected = true };
            switch (step)
            {
                case "key":
                    input.Next.KeysPressed.Add(Key.Space);
                    break;
                case "pad":
                    pad = pad with { Held = PadButton.A };
                    break;
                case "stick":
                    pad = pad with { LeftStick = new Vector2(0f, 0.8f) };
                    break;
                case "trigger":
                    pad = pad with { RightTrigger = 0.9f };
                    break;
                case "nudge":
                    // A hand resting on the mouse moves it a pixel or two: no change of device.
                    pointer += new Vector2(2, 1);
                    input.MoveTo(pointer);
                    break;
                case "move":
                    // 40 pixels in one frame must count as use, where the nudge of about 2.2
                    // pixels must not.
                    pointer += new Vector2(40, 0);
                    input.MoveTo(pointer);
                    break;
                case "click":
                    // Pressed and released within one frame and without moving, so the click alone
                    // has to change the device.
                    input.Press(pointer);
                    input.Release(pointer);
                    break;
            }

            // Set on every step, also for keys and pointer: in "pad move" this lets go of A in the
            // frame of the move, and that release must not win over the pointer.
            input.Next.Pad = pad;
            t.Frames();
        }

        Assert.Equal(expected, input.LastDevice);
    }
}
