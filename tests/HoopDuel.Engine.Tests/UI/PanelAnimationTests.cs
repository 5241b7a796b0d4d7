/*
 * Checks how a PanelAnimation moves, scales, turns and fades a panel between its closed and open
 * pose. Each test gets a panel from Panel, asks it to open or close, advances the clock with Step
 * and compares the result with the eased share of the duration that has passed. Blend is the
 * common measure: 0 is the closed pose, 1 the open one, and AssertPose derives the expected
 * position, scale, angle and alpha from it. The panels share one UIHarness per test, and with it
 * one clock and one time scale.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Tweening;
using HoopDuel.Engine.UI;

namespace HoopDuel.Engine.Tests.UI;

public sealed class PanelAnimationTests
{
    private readonly UIHarness ui = new();

    [Fact]
    public void Opening_and_closing_follow_their_eases_on_real_time_while_the_time_scale_is_zero()
    {
        var panel = Panel(duration: 0.4f);
        // Read before a frame has run: a new panel already stands in its closed pose.
        Assert.Equal(new Vector2(0f, 600f), panel.Panel!.AnchoredPosition);
        Assert.Equal(0f, Group(panel).Alpha);
        // With game time stopped, movement from here on can come from real time alone, which Panel
        // leaves as the default.
        ui.Runtime.Time.TimeScale = 0f;

        panel.Open();
        Assert.True(panel.IsOpen);
        Assert.True(panel.IsPlaying);
        // Each pass adds 0.1 s to the one before, a quarter of the 0.4 s duration. OutCubic gives
        // 1 - (1 - share)³, so the blends are about 0.578, 0.875 and 0.984. The seconds serve the
        // failure message only.
        foreach (var (seconds, share) in new[] { (0.1f, 0.25f), (0.2f, 0.5f), (0.3f, 0.75f) })
        {
            Step(0.1);
            AssertPose(panel, Easing.Evaluate(Ease.OutCubic, share), $"opening at {seconds} s");
        }

        Step(0.1);
        AssertPose(panel, 1f, "opened");
        Assert.False(panel.IsPlaying);

        panel.Close();
        Assert.False(panel.IsOpen);
        Step(0.1);
        // InCubic starts slowly: 0.25³ is about 0.016, so the panel is still about 0.984 open
        // after a quarter of the closing.
        AssertPose(panel, 1f - Easing.Evaluate(Ease.InCubic, 0.25f), "closing at 0.1 s");
        // 0.1 + 0.15 + 0.15 makes up the 0.4 s, with each frame below the quarter second cap.
        Step(0.15);
        Step(0.15);
        AssertPose(panel, 0f, "closed");
    }

    [Fact]
    public void A_request_for_the_current_state_leaves_the_panel_as_it_is()
    {
        var panel = Panel(duration: 0.4f);
        panel.Close();
        Assert.False(panel.IsPlaying);
        Step(0.2);
        AssertPose(panel, 0f, "closed panel asked to close");

        panel.Open();
        Step(0.2);
        var halfway = panel.Blend;
        panel.Open();
        Step(0.1);
        Assert.True(panel.Blend > halfway);
        // 0.3 s since the first request is a share of 0.75 and a blend of about 0.984. Had the
        // second request started the opening afresh, 0.1 s would have led elsewhere.
        AssertPose(panel, Easing.Evaluate(Ease.OutCubic, 0.75f), "second open request does not restart");
    }

    [Fact]
    public void A_reversal_turns_back_from_where_the_panel_is_in_the_share_of_time_the_way_back_needs()
    {
        var panel = Panel(duration: 0.4f);
        panel.Open();
        Step(0.2);
        // Half the opening time gives a blend of 0.875, not 0.5, because of the ease. The way back
        // therefore takes 0.35 s of the 0.4 s.
        var from = panel.Blend;
        panel.Close();
        // Turning round must not make the panel jump, so the blend is the same until the next
        // frame.
        Assert.Equal(from, panel.Blend);

        // The way back is 'from' of a full closing, so it takes that share of the duration.
        var wayBack = 0.4f * from;
        Step(wayBack / 2f);
        // Halfway in time the closing ease has reached 0.5³ = 0.125, which leaves 0.875 × 0.875,
        // about 0.766.
        Assert.Equal(from * (1f - Easing.Evaluate(Ease.InCubic, 0.5f)), panel.Blend, 4);
        // The extra millisecond keeps rounding in the two halves from leaving the panel just short
        // of its end.
        Step((wayBack / 2f) + 0.001f);
        AssertPose(panel, 0f, "back home");
        Assert.False(panel.IsPlaying);
    }

    [Fact]
    public void A_zero_duration_poses_the_panel_inside_the_request()
    {
        var panel = Panel(duration: 0f);
        panel.Open();
        // No Step comes before this check, so the pose has to be set by Open itself.
        AssertPose(panel, 1f, "opened at once");
        Assert.False(panel.IsPlaying);
        panel.SetState(false);
        AssertPose(panel, 0f, "closed at once");
    }

    [Fact]
    public void Scaled_time_panels_stand_still_at_time_scale_zero_and_openings_wait_out_their_delay()
    {
        var scaled = Panel(duration: 0.4f);
        scaled.UseRealTime = false;
        var delayed = Panel(duration: 0.4f, name: "Delayed");
        delayed.OpenDelay = 0.2f;
        ui.Runtime.Time.TimeScale = 0f;
        scaled.Open();
        delayed.Open();

        // This frame uses up the delay of 0.2 s exactly. The next one is then the first half of
        // the delayed panel's movement.
        Step(0.2);
        Assert.Equal(0f, scaled.Blend);
        Assert.Equal(0f, delayed.Blend);
        Step(0.2);
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.5f), delayed.Blend, 4);

        ui.Runtime.Time.TimeScale = 1f;
        // The scaled panel has lived through 0.4 s of real time by now, but counts just this
        // frame: half its duration.
        Step(0.2);
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.5f), scaled.Blend, 4);
    }

    [Fact]
    public void A_request_made_during_a_frame_starts_moving_in_the_next_frame()
    {
        // The opener is enabled first, so its per-frame call comes before the panel's in the same frame.
        var opener = ui.Runtime.Scene.Create("Opener").AddComponent<OpenOnFrame>();
        // Has to come after the opener is made, since the order of creation decides the order of
        // their frame calls.
        var panel = Panel(duration: 0.4f);
        opener.Target = panel;
        Step(0.1);
        Assert.True(panel.IsOpen);
        // The panel's own step of this frame ran after the request, yet its 0.1 s is not counted
        // towards the opening.
        Assert.Equal(0f, panel.Blend);
        // The opener asks again in this frame. The panel is open already, so the request changes
        // nothing and the share is 0.1 / 0.4.
        Step(0.1);
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.25f), panel.Blend, 4);
    }

    /// <summary>
    /// Panel adds just an element and the animation, so the group read here has to come along with
    /// those.
    /// </summary>
    private static UIGroup Group(PanelAnimation panel) => panel.SceneObject.GetComponent<UIGroup>()!;

    /// <summary>
    /// Compares the four animated values with the same end poses that Panel sets, so a change to
    /// one needs the other changed too. The text in 'when' tells which moment of a test failed.
    /// </summary>
    private static void AssertPose(PanelAnimation panel, float blend, string when)
    {
        var element = panel.Panel!;
        var o = panel.SceneObject;
        Assert.True(Vector2.Distance(Vector2.Lerp(new Vector2(0f, 600f), Vector2.Zero, blend), element.AnchoredPosition) < 1e-3f, $"{when}: position {element.AnchoredPosition}");
        Assert.True(Vector3.Distance(Vector3.Lerp(new Vector3(0.5f), Vector3.One, blend), o.LocalScale) < 1e-4f, $"{when}: scale {o.LocalScale}");
        // A turn of -20° may be read back as 340°. Angles above 180 are brought down by 360 before
        // the comparison, so both readings count as equal.
        var angle = MathUtil.ToEulerDegrees(o.LocalRotation).Z;
        Assert.True(MathF.Abs((-20f * (1f - blend)) - (angle > 180f ? angle - 360f : angle)) < 1e-2f, $"{when}: angle {angle}");
        Assert.True(MathF.Abs(blend - Group(panel).Alpha) < 1e-4f, $"{when}: alpha {Group(panel).Alpha}");
    }

    /// <summary>
    /// Gives a closed panel on a canvas of its own, with position, scale, rotation and fade
    /// switched on together. The settings are complete before the object joins the scene.
    /// </summary>
    private PanelAnimation Panel(float duration, string name = "Panel")
    {
        var canvas = ui.Canvas("Canvas");
        var o = new SceneObject(name);
        o.AddComponent<UIElement>();
        var panel = new PanelAnimation
        {
            Duration = duration,
            UsePosition = true,
            PositionFrom = new Vector2(0f, 600f),
            PositionTo = Vector2.Zero,
            UseScale = true,
            ScaleFrom = new Vector3(0.5f),
            ScaleTo = Vector3.One,
            UseRotation = true,
            RotationFrom = new Vector3(0f, 0f, -20f),
            RotationTo = Vector3.Zero,
            UseFade = true,
            AlphaFrom = 0f,
            AlphaTo = 1f,
        };
        o.AddComponent(panel);
        ui.Runtime.Scene.Add(o, canvas.SceneObject);
        return panel;
    }

    // One frame of this length (frames are capped at a quarter second of real time).
    private void Step(double seconds) => ui.Runtime.RunFrames(ui.Clock, 1, seconds);
}
