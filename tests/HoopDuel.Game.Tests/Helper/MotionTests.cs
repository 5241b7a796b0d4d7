/*
 * Drives the helpers' frame routines for moving, scaling, fading and counting on a manual clock,
 * and checks what is shown after each step. Tests shared by the four transitions get a kind name,
 * let Target.Make build an object for it, start its Routine on the world's host and compare Read
 * with From and To. Completion actions append to a shared list, whose content shows when and in
 * what order they ran. With frames of 0.125 s, a routine of 1 s shows its end value on the eighth
 * frame after Start and finishes on the ninth.
 */
using System.Collections;
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Helpers;

namespace HoopDuel.Game.Tests.Helpers;

public sealed class MotionTests : IDisposable
{
    private readonly HelperWorld world = new();
    private readonly List<string> ran = [];

    /// <summary>
    /// Each name picks a case in Target.Make, where "fade" lands in default; a new name without a
    /// case of its own would be tested as a fade.
    /// </summary>
    public static TheoryData<string> Kinds => ["move", "moveUI", "scale", "fade"];

    public static TheoryData<string, float> KindsWithNoDuration => new()
    {
        { "move", 0f }, { "moveUI", 0f }, { "scale", 0f }, { "fade", 0f },
        { "move", -1f }, { "moveUI", -1f }, { "scale", -1f }, { "fade", -1f },
    };

    public MotionTests()
    {
        // Routines start inside a running game, where the frame in progress has a length.
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Transitions_show_the_start_first_and_the_exact_end_last_then_run_their_actions_and_end_a_frame_later(string kind)
    {
        var target = Target.Make(world, kind);
        var handle = world.Start(target.Routine(1f, [() => ran.Add("a"), () => ran.Add("b")]));

        // Start already runs the routine up to its first yield, so the start value shows before a
        // frame passes. Four frames give 4 × 0.125 = 0.5, half way; seven give 0.875, so neither
        // the end value nor an action may have come yet.
        Assert.Equal(target.From, target.Read());
        world.Frames(4);
        Assert.Equal(Vector4.Lerp(target.From, target.To, 0.5f), target.Read());
        world.Frames(3);
        Assert.Empty(ran);
        Assert.NotEqual(target.To, target.Read());

        world.Frames(1);
        Assert.Equal(target.To, target.Read());
        Assert.Equal(["a", "b"], ran);
        // The actions run in the same step that writes the end value, but the routine yields once
        // more, so its handle stays running until the next frame.
        Assert.True(handle.IsRunning);

        world.Frames(1);
        Assert.False(handle.IsRunning);
        Assert.Equal(["a", "b"], ran);
        Assert.Empty(world.Log.Lines);
    }

    [Theory]
    [MemberData(nameof(KindsWithNoDuration))]
    public void Without_a_duration_the_end_value_and_the_actions_come_on_the_first_step(string kind, float duration)
    {
        var target = Target.Make(world, kind);
        var handle = world.Start(target.Routine(duration, [() => ran.Add("a")]));

        // No frame has run since Start, so the end value and the action must both come inside that
        // call; a negative duration behaves like zero.
        Assert.Equal(target.To, target.Read());
        Assert.Equal(["a"], ran);
        world.Frames(1);
        Assert.False(handle.IsRunning);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Transitions_run_without_a_list_of_actions_or_with_an_empty_one(string kind)
    {
        var target = Target.Make(world, kind);
        var bare = world.Start(target.Routine(0.25f, null));
        var empty = world.Start(target.Routine(0.25f, []));

        world.Frames(3);

        Assert.False(bare.IsRunning);
        Assert.False(empty.IsRunning);
        Assert.Equal(target.To, target.Read());
        Assert.Empty(world.Log.Lines);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_target_that_goes_away_stops_the_change_and_the_end_value_fails_before_the_actions(string kind)
    {
        var target = Target.Make(world, kind);
        var handle = world.Start(target.Routine(1f, [() => ran.Add("a")]));
        world.Frames(2);

        world.Runtime.Scene.Remove(target.Object);
        world.Frames(1);

        // The routine does not wait out its second: on the third frame the write to the removed
        // object raises ObjectDisposedException, which is logged and ends the routine before it
        // reaches the actions.
        Assert.False(handle.IsRunning);
        Assert.Empty(ran);
        Assert.True(world.LogHas(nameof(ObjectDisposedException)));
    }

    [Fact]
    public void A_transition_whose_host_goes_away_leaves_the_last_value_and_runs_no_action()
    {
        var target = Target.Make(world, "move");
        world.Start(target.Routine(1f, [() => ran.Add("a")]));
        world.Frames(2);
        var last = target.Read();

        // Deactivating the host stops its routines. Ten more frames take the clock past the full
        // second, so a routine still alive would have moved the target and run its action.
        world.Host.SceneObject.SetActive(false);
        world.Frames(10);

        Assert.Equal(last, target.Read());
        Assert.Empty(ran);
    }

    [Fact]
    public void A_missing_completion_action_stops_the_list_where_it_stands()
    {
        var target = Target.Make(world, "scale");
        // With zero duration the list runs inside Start. The null entry throws after "a", and the
        // exception ends the routine and goes to the log, so the handle has stopped before a frame
        // passes and "c" is missing.
        var handle = world.Start(target.Routine(0f, [() => ran.Add("a"), null!, () => ran.Add("c")]));

        Assert.False(handle.IsRunning);
        Assert.Equal(["a"], ran);
        Assert.True(world.LogHas(nameof(NullReferenceException)));
    }

    [Fact]
    public void The_UI_move_leaves_the_object_itself_where_it_is()
    {
        var target = Target.Make(world, "moveUI");
        var before = target.Object.LocalPosition;

        world.Start(target.Routine(0.25f, null));
        world.Frames(3);

        Assert.Equal(before, target.Object.LocalPosition);
    }

    [Fact]
    public void SmoothFade_without_an_image_logs_a_line_changes_nothing_and_still_runs_its_actions()
    {
        var o = world.Runtime.Scene.Create("plain");
        // A text also has a Color, so this shows that the fade does not take just any coloured
        // component.
        var label = o.AddComponent<UIText>();
        label.Color = new Color(0.1f, 0.2f, 0.3f, 0.4f);

        var handle = world.Start(Helper.SmoothFade(o, Color.Black, 1f, [() => ran.Add("a")]));

        Assert.Equal(["Image/Sprite Rendere not found! Fade won't work."], world.Log.Lines);
        Assert.Equal(["a"], ran);
        world.Frames(1);
        Assert.False(handle.IsRunning);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), label.Color);
    }

    [Fact]
    public void SmoothFade_fades_a_sprite_renderer_and_prefers_an_image_when_the_object_has_both()
    {
        var spriteOnly = world.Runtime.Scene.Create("sprite");
        var lone = spriteOnly.AddComponent<SpriteRenderer>();
        var both = world.Runtime.Scene.Create("both");
        var sprite = both.AddComponent<SpriteRenderer>();
        var image = both.AddComponent<UIImage>();
        sprite.Color = image.Color = lone.Color = Color.White;

        world.Start(Helper.SmoothFade(spriteOnly, Color.Clear, 0.25f));
        world.Start(Helper.SmoothFade(both, Color.Clear, 0.25f));
        // One frame is half of 0.25 s, so white to clear stands at 0.5 in all four channels.
        world.Frames(1);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), lone.Color);
        world.Frames(1);

        Assert.Equal(Color.Clear, lone.Color);
        Assert.Equal(Color.Clear, image.Color);
        Assert.Equal(Color.White, sprite.Color);
    }

    [Fact]
    public void A_missing_fade_target_raises_the_missing_reference_error_at_the_first_step()
    {
        // Stepped by hand, because a routine started on the host has its exceptions logged instead
        // of thrown to the caller.
        Assert.Throws<NullReferenceException>(() => Helper.SmoothFade(null!, Color.White, 1f).MoveNext());
    }

    [Fact]
    public void CountTo_counts_up_rounding_down_and_ends_on_the_target()
    {
        var label = world.Runtime.Scene.Create("label").AddComponent<UIText>();
        var shown = new List<string>();
        var handle = world.Start(Helper.CountTo(label, 0, 100, 1f));
        // Ten readings: one after Start and one after each of nine frames. Each frame adds 12.5,
        // so the first shows 12 and the third 37 (37.5 cut down); the eighth reaches 100 and the
        // ninth only ends the routine.
        shown.Add(label.Text);
        for (var i = 0; i < 9; i++)
        {
            world.Frames(1);
            shown.Add(label.Text);
        }

        Assert.Equal(["0", "12", "25", "37", "50", "62", "75", "87", "100", "100"], shown);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void CountTo_counts_down_truncating_toward_zero()
    {
        var label = world.Runtime.Scene.Create("label").AddComponent<UIText>();
        world.Start(Helper.CountTo(label, 10, 0, 1f));
        Assert.Equal("10", label.Text);

        // After 1/60 s the value is about 9.83, which shows as 9 where rounding to nearest would
        // give 10. The next 60 frames make 61 in all, one more than a second needs, so rounding in
        // the summed time cannot leave the count short.
        world.Frames(1, 1.0 / 60.0);
        Assert.Equal("9", label.Text);

        world.Frames(60, 1.0 / 60.0);
        Assert.Equal("0", label.Text);
    }

    [Theory]
    [InlineData("x", null, 5, 42, "x42")]
    [InlineData(null, null, 5, 42, "42")]
    [InlineData("Score: ", " pts", -3, -7, "Score: -7 pts")]
    [InlineData(null, "%", 0, 0, "0%")]
    public void CountTo_shows_the_prefix_the_number_and_the_postfix(string? prefix, string? postFix, int from, int to, string last)
    {
        var label = world.Runtime.Scene.Create("label").AddComponent<UIText>();
        world.Start(Helper.CountTo(label, from, to, 0.25f, prefix, postFix));
        Assert.Equal(prefix + from + postFix, label.Text);

        world.Frames(3);
        Assert.Equal(last, label.Text);
    }

    [Fact]
    public void CountTo_without_a_duration_shows_the_target_at_once()
    {
        var label = world.Runtime.Scene.Create("label").AddComponent<UIText>();
        world.Start(Helper.CountTo(label, 3, 9, 0f));
        Assert.Equal("9", label.Text);
    }

    [Fact]
    public void Motion_routines_cannot_be_rewound_and_disposing_of_them_changes_nothing()
    {
        var o = world.Runtime.Scene.Create("o");
        var element = o.AddComponent<UIElement>();
        var label = o.AddComponent<UIText>();
        IEnumerator[] routines =
        [
            Helper.Shake(o, 1f, 1f, Helper.Axis.X),
            Helper.SmoothMove(o, Vector3.Zero, Vector3.One, 1f),
            Helper.SmoothMove(element, Vector3.Zero, Vector3.One, 1f),
            Helper.SmoothScale(element, Vector3.Zero, Vector3.One, 1f),
            Helper.SmoothFade(o, Color.White, 1f),
            Helper.CountTo(label, 0, 1, 1f),
        ];

        foreach (var r in routines)
        {
            // Reset is refused, and disposing of a routine that has not begun must not use it up:
            // MoveNext still returns true because a first yield is waiting. SmoothFade finds no
            // image on this object, yet it too yields once before it ends.
            Assert.Throws<NotSupportedException>(r.Reset);
            ((IDisposable)r).Dispose();
            Assert.True(r.MoveNext());
        }
    }

    /// <summary>One target of a transition, read as four numbers whatever its kind.</summary>
    private sealed class Target
    {
        private Target(SceneObject o, Vector4 from, Vector4 to, Func<Vector4> read, Func<float, List<Action>?, IEnumerator> routine)
        {
            Object = o;
            From = from;
            To = to;
            Read = read;
            Routine = routine;
        }

        public SceneObject Object { get; }

        public Vector4 From { get; }

        public Vector4 To { get; }

        public Func<Vector4> Read { get; }

        public Func<float, List<Action>?, IEnumerator> Routine { get; }

        public static Target Make(HelperWorld world, string kind)
        {
            var o = world.Runtime.Scene.Create(kind);
            switch (kind)
            {
                case "move":
                    return new Target(
                        o, new(0f, 2f, -4f, 0f), new(8f, -6f, 4f, 0f),
                        () => new Vector4(o.Position, 0f),
                        (d, a) => Helper.SmoothMove(o, new Vector3(0f, 2f, -4f), new Vector3(8f, -6f, 4f), d, a));
                case "moveUI":
                    var element = o.AddComponent<UIElement>();
                    // AnchoredPosition has only x and y, so the z values of 100 and -100 given to
                    // the move must leave no trace, and From and To hold 0 there.
                    return new Target(
                        o, new(0f, 2f, 0f, 0f), new(8f, -6f, 0f, 0f),
                        () => new Vector4(element.AnchoredPosition, 0f, 0f),
                        (d, a) => Helper.SmoothMove(element, new Vector3(0f, 2f, 100f), new Vector3(8f, -6f, -100f), d, a));
                case "scale":
                    var scaled = o.AddComponent<UIElement>();
                    return new Target(
                        o, new(1f, 1f, 1f, 0f), new(3f, 0f, 5f, 0f),
                        () => new Vector4(o.LocalScale, 0f),
                        (d, a) => Helper.SmoothScale(scaled, Vector3.One, new Vector3(3f, 0f, 5f), d, a));
                default:
                    var image = o.AddComponent<UIImage>();
                    // SmoothFade takes no start colour and begins from the image's own, so this
                    // must equal From. Like the other kinds' numbers, these are exact in binary,
                    // which lets the tests compare without a tolerance.
                    image.Color = new Color(1f, 0f, 0.5f, 1f);
                    return new Target(
                        o, new(1f, 0f, 0.5f, 1f), new(0f, 1f, 0.25f, 0f),
                        () => new Vector4(image.Color.R, image.Color.G, image.Color.B, image.Color.A),
                        (d, a) => Helper.SmoothFade(o, new Color(0f, 1f, 0.25f, 0f), d, a));
            }
        }
    }
}
