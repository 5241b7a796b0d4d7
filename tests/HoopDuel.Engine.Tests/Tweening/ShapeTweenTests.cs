/*
 * Checks tweens that drive an object's scale, its local rotation and a label's text. Each test
 * builds a TweenHarness, starts one tween on `h.Runtime.Tweens` and advances the manual clock with
 * `h.Frames`. Where the path matters, the `Drawing` hook takes a sample once a frame, after the
 * tweens have stepped, so index n holds the state after frame n + 1. The hook has to be set before
 * the frames run, or the early samples are missing.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Tweening;
using HoopDuel.Engine.UI;

namespace HoopDuel.Engine.Tests.Tweening;

public class ShapeTweenTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Punch_scale_swings_round_its_start_and_returns_to_it_exactly(float elasticity)
    {
        var h = new TweenHarness();
        var block = h.Runtime.Scene.Create("Block");
        var start = new Vector3(2f, 1f, 1f);
        block.LocalScale = start;
        var xs = new List<float>();
        h.Runtime.Drawing = () => xs.Add(block.LocalScale.X);
        var completed = false;
        h.Runtime.Tweens.PunchScale(block, new Vector3(0.5f, 0.5f, 0.5f), 0.2f, 10, elasticity).OnComplete(() => completed = true);

        h.Frames(25, 0.01);

        Assert.True(completed);
        Assert.Equal(start, block.LocalScale);
        Assert.Equal(start.X, xs[19]); // the frame the punch ends on
        Assert.True(xs.Max() > start.X + 0.3f);
        // Elasticity decides whether the scale swings back through its start: at 0 it grows from 2
        // and falls back to it, at 1 it must also drop below 1.8.
        if (elasticity == 0f)
        {
            Assert.All(xs, x => Assert.True(x >= start.X));
        }
        else
        {
            Assert.True(xs.Min() < start.X - 0.2f);
        }
    }

    [Fact]
    public void Local_rotate_turns_to_the_given_angles()
    {
        var h = new TweenHarness();
        var bonnet = h.Runtime.Scene.Create("Bonnet");
        var child = new SceneObject("Hinge");
        h.Runtime.Scene.Add(child, bonnet);
        // The parent's quarter turn would leak into the result if the tween worked in world space;
        // the child must still end at (50, 0, 0).
        bonnet.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        h.Runtime.Tweens.LocalRotate(child, new Vector3(50f, 0f, 0f), 0.5f);

        h.Frames(1);
        var halfway = child.LocalEulerAngles.X;
        h.Frames(2);

        // Half of the 0.5 s has passed; linear easing would give 25 and a quadratic ease-out 37.5,
        // and the wide range accepts either.
        Assert.InRange(halfway, 5f, 45f);
        var end = child.LocalEulerAngles;
        Assert.Equal(50f, end.X, 3);
        Assert.Equal(0f, end.Y, 3);
        Assert.Equal(new Vector3(0f, 90f, 0f), bonnet.LocalEulerAngles);
    }

    // "<b>Lo</b>ad<color=#FF0000>ing</color>" has 7 visible characters; over 1.75 s linear, one shows
    // every 0.25 s. Tags are whole, and those before the next hidden character come along.
    [Fact]
    public void Text_reveal_types_characters_and_keeps_tags_whole()
    {
        var h = new TweenHarness();
        var label = h.Runtime.Scene.Create("Label").AddComponent<UIRichText>();
        const string text = "<b>Lo</b>ad<color=#FF0000>ing</color>";
        var seen = new List<string>();
        h.Runtime.Drawing = () => seen.Add(label.Text);
        h.Runtime.Tweens.TextReveal(label, text, 1.75f).SetEase(Ease.Linear);

        // Eight frames make 2 s, so the last sample is taken after the tween has ended and shows
        // that the text stays.
        h.Frames(8);

        Assert.Equal(
            [
                "<b>L",
                "<b>Lo</b>",
                "<b>Lo</b>a",
                "<b>Lo</b>ad<color=#FF0000>",
                "<b>Lo</b>ad<color=#FF0000>i",
                "<b>Lo</b>ad<color=#FF0000>in",
                text,
                text,
            ],
            seen);
        Assert.Equal(7, label.VisibleCharacterCount);
    }

    // The label's own text at the start shows through where the new text is not revealed yet, and
    // every loop starts again from it; an empty label types from nothing.
    [Theory]
    [InlineData("", "L", "Loadi")]
    [InlineData("**", "L*", "Loadi")]
    public void Looping_reveal_restarts_from_the_labels_first_text(string initial, string first, string halfway)
    {
        var h = new TweenHarness();
        var label = h.Runtime.Scene.Create("Loading").AddComponent<UIText>();
        label.Text = initial;
        var seen = new List<string>();
        h.Runtime.Drawing = () => seen.Add(label.Text);
        var t = h.Runtime.Tweens.TextReveal(label, "Loading...", 2f).SetEase(Ease.Linear).SetLoops(-1);

        h.Frames(12);

        // Ten characters over 2 s are 1.25 a frame, and only whole ones show: one after frame 1,
        // five after frame 4. Frame 9 is 0.25 s into the second loop, so it repeats the first
        // sample.
        Assert.Equal(first, seen[0]);
        Assert.Equal(halfway, seen[3]);
        Assert.Equal("Loading...", seen[7]);
        Assert.Equal(first, seen[8]);
        Assert.Equal(halfway, seen[11]);
        Assert.True(t.IsActive);
    }
}
