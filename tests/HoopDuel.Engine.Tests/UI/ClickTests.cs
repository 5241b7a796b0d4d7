/*
 * Drives UI buttons with simulated pointer input and counts the clicks that reach their listeners.
 * BuildButton sets up a canvas, a screen and a centred button; a test then feeds presses, moves
 * and releases to the runtime's input and runs frames so that the UI handles them. The cases cover
 * where a press and its release must land, groups that hold back clicks or let the pointer
 * through, a listener that throws, and a button removed during a press.
 */
using System.Numerics;
using HoopDuel.Engine.UI;

namespace HoopDuel.Engine.Tests.UI;

public class ClickTests
{
    /// <summary>
    /// On must hit the 200 by 80 button that BuildButton anchors at the centre, and Off must miss
    /// it, so a change of that layout may need new points.
    /// </summary>
    private static readonly Vector2 On = new(640, 360);
    private static readonly Vector2 Off = new(100, 100);

    // Each step runs one frame: down, move or up at a point on or off the button; "tap" is a press
    // and a release within one frame, "again" a release and a new press within one frame; "pressed" and
    // "idle" check the button's look in between.
    [Theory]
    [InlineData(1, "down on", "pressed", "up on")]
    [InlineData(0, "down on", "move off", "idle", "up off")]
    [InlineData(1, "down on", "move off", "move on", "pressed", "up on")]
    [InlineData(0, "down off", "move on", "idle", "up on")]
    [InlineData(1, "tap on")]
    [InlineData(2, "down on", "again on", "pressed", "up on")]
    [InlineData(1, "down off", "again on", "pressed", "up on")]
    public void A_click_is_a_press_and_a_release_on_the_same_button(int clicks, params string[] steps)
    {
        var (h, button) = BuildButton();
        var count = 0;
        button.onClick.AddListener(() => count++);
        var input = h.Runtime.Input;

        foreach (var step in steps)
        {
            var parts = step.Split(' ');
            var at = parts.Length > 1 && parts[1] == "on" ? On : Off;
            switch (parts[0])
            {
                // A look check uses no point and runs no frame: continue skips h.Frames(1) below,
                // so it sees the state the previous step left.
                case "pressed":
                case "idle":
                    Assert.Equal(parts[0] == "pressed", button.IsPressed);
                    continue;
                case "down":
                    input.Press(at);
                    break;
                case "move":
                    input.MoveTo(at);
                    break;
                case "up":
                    input.Release(at);
                    break;
                // Order matters: the release ends the earlier press before the new one starts.
                // After "down on" it completes the first click and the final "up on" the second,
                // giving 2; after "down off" it ends a press begun elsewhere, so only the second
                // pair counts, giving 1.
                case "again":
                    input.Release(at);
                    input.Press(at);
                    break;
                default:
                    input.Press(at);
                    input.Release(at);
                    break;
            }

            h.Frames(1);
        }

        // Two frames without input would bring out a late or repeated click before the count is
        // checked.
        h.Frames(2);

        Assert.Equal(clicks, count);
        Assert.False(button.IsPressed);
        Assert.Null(h.Events.PressedButton);
    }

    [Fact]
    public void A_button_under_a_non_interactable_group_is_hit_but_never_clicked()
    {
        var (h, button) = BuildButton();
        var count = 0;
        button.onClick.AddListener(() => count++);
        var group = button.SceneObject.Parent!.AddComponent<UIGroup>();
        group.Interactable = false;

        h.Runtime.Input.Press(On);
        h.Frames(1);
        h.Runtime.Input.Release(On);
        h.Frames(1);
        // Called directly as well, since the group must hold back clicks from code as it does
        // those from the pointer.
        button.Click();

        Assert.Equal(0, count);
        Assert.Equal("Button", h.Events.Raycast(On)?.Name);
        var items = new List<UIDrawItem>();
        UICanvas.CollectDrawList(h.Runtime.Scene, items);
        Assert.Equal(button.DisabledTint, items.Single(i => i.Graphic.Name == "Button").Tint);
    }

    [Fact]
    public void A_hidden_screen_that_lets_the_pointer_through_gets_no_clicks()
    {
        var (h, button) = BuildButton();
        var count = 0;
        button.onClick.AddListener(() => count++);
        var screen = button.SceneObject.Parent!.AddComponent<UIGroup>();
        screen.Alpha = 0f;
        screen.BlocksPointer = false;

        h.Runtime.Input.Press(On);
        h.Runtime.Input.Release(On);
        h.Frames(1);
        // Alpha stays 0 for the second tap and that one counts, so it is BlocksPointer, not
        // visibility, that decides whether the button can be hit.
        screen.BlocksPointer = true;
        h.Runtime.Input.Press(On);
        h.Runtime.Input.Release(On);
        h.Frames(1);

        Assert.Equal(1, count); // only once the group blocks again
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var (h, button) = BuildButton();
        var count = 0;
        // The throwing listener is added first, so the count shows that the call goes on past it.
        button.onClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        button.onClick.AddListener(() => count++);

        h.Runtime.Input.Press(On);
        h.Runtime.Input.Release(On);
        h.Frames(1);

        Assert.Equal(1, count);
        Assert.Contains(h.Log.Lines, l => l.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_button_removed_while_pressed_is_never_clicked_and_the_next_press_goes_to_what_is_there_then()
    {
        var (h, button) = BuildButton();
        var removedClicks = 0;
        button.onClick.AddListener(() => removedClicks++);

        h.Runtime.Input.Press(On);
        h.Frames(1);
        Assert.True(button.IsPressed);

        // The screen swaps its button while the finger is down: the new one sits where the old one was.
        var screen = button.SceneObject.Parent!;
        h.Runtime.Scene.Remove(button.SceneObject);
        h.Frames(1);
        var replacement = h.Element(screen, "Other", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80))
            .SceneObject.AddComponent<UIButton>();
        var replacementClicks = 0;
        replacement.onClick.AddListener(() => replacementClicks++);
        h.Frames(1);
        // Makes sure the replacement lies under the pointer; otherwise its zero clicks below would
        // prove nothing.
        Assert.Equal("Other", h.HitNames(On));

        h.Runtime.Input.Release(On);
        h.Frames(1);
        Assert.Equal(0, removedClicks);
        Assert.Equal(0, replacementClicks); // its press never happened, so the release alone is no click
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));

        h.Runtime.Input.Press(On);
        h.Runtime.Input.Release(On);
        h.Frames(1);
        Assert.Equal(1, replacementClicks);
        Assert.Equal(0, removedClicks);
    }

    private static (UIHarness H, UIButton Button) BuildButton()
    {
        // Tests that need a group add it to Screen through the button's Parent, so this nesting
        // has to stay.
        var h = new UIHarness();
        var canvas = h.Canvas("Canvas").SceneObject;
        var screen = h.Stretched(canvas, "Screen", image: false);
        var e = h.Element(screen.SceneObject, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        return (h, e.SceneObject.AddComponent<UIButton>());
    }
}
