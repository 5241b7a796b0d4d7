/*
 * Checks how a drag becomes a shot: the velocity the controller stores and gives the ball, the
 * arrow it draws meanwhile, and the press, drag and release events that feed it. Build wires a
 * SlideInput to a BasketballController, so a test can call OnDrag and OnRelease directly for exact
 * values, or go through the runtime's input, where an event reaches its listeners only once a
 * frame runs. The game state is static and shared by the process, so each test creates its own
 * DuelWorld, which puts it back, before touching anything else.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Tests.Duel;

public class ShotControlTests
{
    [Fact]
    public void Outside_play_a_drag_and_a_release_change_nothing()
    {
        using var world = new DuelWorld();
        var shot = Build(world);
        // This drag comes before any state is set, so it still takes effect: it leaves a target of
        // (0.2, 0.3, 0) and a visible arrow for the refused calls to be measured against.
        shot.Controller.OnDrag(new Vector2(0.2f, 0.3f));
        var drawn = (shot.Arrow.SceneObject.Position, shot.Arrow.SceneObject.Rotation, shot.Arrow.Size);

        foreach (var state in new[] { GameState.NONE, GameState.LEVELCOMPLETE, GameState.GAMEOVER })
        {
            GamePlayScreen.gameState = state;
            // Differs from the (2, 3, 0) that a working release would give (target times 10), so a
            // shot that slipped through would show. It would also hide the arrow.
            shot.Ball.Velocity = new Vector3(1, 2, 0);
            shot.Controller.OnDrag(new Vector2(-0.5f, 0.1f));
            shot.Controller.OnRelease();
            Assert.Equal(new Vector3(0.2f, 0.3f, 0), shot.Controller.targetVelocity);
            Assert.Equal(new Vector3(1, 2, 0), shot.Ball.Velocity);
            Assert.True(shot.Arrow.SceneObject.ActiveSelf);
            Assert.Equal(drawn, (shot.Arrow.SceneObject.Position, shot.Arrow.SceneObject.Rotation, shot.Arrow.Size));
        }
    }

    [Fact]
    public void A_quick_tap_shoots_the_last_drag_and_before_any_drag_stops_the_ball()
    {
        using var world = new DuelWorld();
        var shot = Build(world);
        shot.Ball.Velocity = new Vector3(3, 4, 0);

        // No drag has been reported yet, so the stored target is still zero and the release
        // launches the ball at zero velocity.
        Tap(world);
        Assert.Equal(Vector3.Zero, shot.Ball.Velocity);

        shot.Controller.OnDrag(new Vector2(0.1f, 0.2f));
        shot.Controller.OnRelease();
        // Overwrites the shot just made, so the (1, 2, 0) expected below can only come from the
        // tap reusing the last drag.
        shot.Ball.Velocity = new Vector3(-7, 1, 0);
        Tap(world);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0) * shot.Controller.velocityMultiplier, shot.Ball.Velocity);
    }

    [Fact]
    public void A_release_replaces_the_velocity_of_a_ball_in_flight()
    {
        using var world = new DuelWorld();
        var shot = Build(world);
        shot.Ball.UseGravity = true;
        shot.Controller.OnDrag(new Vector2(0.3f, 0.3f));
        shot.Controller.OnRelease();
        world.Frames(10);
        Assert.True(shot.Ball.SceneObject.Position.Y > 1f);

        // The second shot must replace the first: -0.1 times 10 gives -1 across, where adding it
        // to the flight's 3 would leave about 2. No frame runs before the check, so gravity cannot
        // blur the exact comparison.
        shot.Controller.OnDrag(new Vector2(-0.1f, 0f));
        shot.Controller.OnRelease();
        Assert.Equal(new Vector3(-1f, 0f, 0f), shot.Ball.Velocity);
        Assert.False(shot.Arrow.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(2.9f, 2.9f)]
    [InlineData(2.95f, 2.95f)]
    [InlineData(2.96f, 2.95f)]
    [InlineData(5.0f, 2.95f)]
    public void The_arrow_grows_below_the_cap_and_keeps_turning_above_it(float length, float drawn)
    {
        using var world = new DuelWorld();
        var shot = Build(world);
        // With a factor of 1 the drawn length equals the drag length up to the cap, so the rows
        // can sit right at 2.95 and just past it.
        shot.Controller.arrowLengthMultiplier = 1f;
        // Points the arrow up at full length first. In the capped rows the next drag then changes
        // only the direction, which proves that turning does not stop with growth.
        shot.Controller.OnDrag(new Vector2(0f, 2.95f));

        shot.Controller.OnDrag(new Vector2(-length, 0f));

        Assert.Equal(new Vector2(0.5f, drawn), shot.Arrow.Size);
        AssertClose(-Vector3.UnitX, shot.Arrow.SceneObject.Up);
        Assert.Equal(shot.Ball.SceneObject.Position, shot.Arrow.SceneObject.Position);
    }

    [Fact]
    public void The_first_drag_shows_the_arrow_even_without_a_way_and_a_zero_drag_keeps_the_last_direction()
    {
        using var world = new DuelWorld();
        var shot = Build(world);
        Assert.False(shot.Arrow.SceneObject.ActiveSelf);

        // A zero vector has no direction to turn to, so the arrow appears with zero length and
        // keeps its initial upward rotation.
        shot.Controller.OnDrag(Vector2.Zero);
        Assert.True(shot.Arrow.SceneObject.ActiveSelf);
        AssertClose(Vector3.UnitY, shot.Arrow.SceneObject.Up);
        Assert.Equal(0f, shot.Arrow.Size.Y);

        shot.Controller.OnDrag(new Vector2(0.3f, -0.3f));
        shot.Controller.OnDrag(Vector2.Zero);
        AssertClose(Vector3.Normalize(new Vector3(1, -1, 0)), shot.Arrow.SceneObject.Up);

        shot.Controller.OnDrag(new Vector2(0f, -0.4f));
        AssertClose(-Vector3.UnitY, shot.Arrow.SceneObject.Up);
    }

    [Fact]
    public void The_slide_input_reports_no_drag_on_the_press_then_the_scaled_way_each_frame_then_the_release()
    {
        using var world = new DuelWorld();
        var slide = world.Place(new SlideInput { coefficients = new Vector2(2f, 3f) }, "Slide");
        var drags = new List<Vector2>();
        var presses = 0;
        var releases = 0;
        slide.onDrag.AddListener(drags.Add);
        slide.onPress.AddListener(() => presses++);
        slide.onRelease.AddListener(() => releases++);
        var input = world.Runtime.Input;
        input.Next.ScreenWidth = 1000;
        input.Next.ScreenHeight = 500;
        world.Frames(1);

        input.Press(new Vector2(100, 100));
        world.Frames(1);
        Assert.Equal((1, 0), (presses, drags.Count));
        Assert.True(slide.IsPressed);

        // The pointer has not moved since the press, yet a held frame still reports a drag, of
        // zero.
        world.Frames(1);
        input.MoveTo(new Vector2(350, 50));
        world.Frames(1);
        // Drags are measured from the press point, scaled per axis and divided by the screen size:
        // (0.5, -0.3) here. Unequal coefficients and sides expose swapped axes.
        Assert.Equal([Vector2.Zero, new Vector2(250 * 2f / 1000, -50 * 3f / 500)], drags);

        // The release also jumps the pointer, but the drag count stays at 2: the release frame
        // reports no last drag.
        input.Release(new Vector2(400, 400));
        world.Frames(1);
        Assert.Equal((1, 2), (releases, drags.Count));
        Assert.False(slide.IsPressed);
        Assert.Equal(Vector2.Zero, slide.DragVector);

        // Without a press, neither a held button nor a release reports anything.
        world.Frames(3);
        Assert.Equal((1, 1, 2), (presses, releases, drags.Count));
    }

    [Fact]
    public void Edges_that_fall_between_two_frames_still_make_a_press_and_a_release()
    {
        using var world = new DuelWorld();
        var slide = world.Place(new SlideInput(), "Slide");
        var events = new List<string>();
        slide.onPress.AddListener(() => events.Add("press"));
        slide.onDrag.AddListener(_ => events.Add("drag"));
        slide.onRelease.AddListener(() => events.Add("release"));
        var input = world.Runtime.Input;
        world.Frames(1);

        // A tap inside one frame: the press and then its release.
        input.Press(new Vector2(100, 100));
        input.Release(new Vector2(100, 100));
        world.Frames(1);
        Assert.Equal(["press", "release"], events);
        Assert.False(slide.IsPressed);

        // Held, then let go and pressed again inside one frame: the old slide ends, a new one starts and stays.
        events.Clear();
        input.Press(new Vector2(100, 100));
        world.Frames(1);
        input.Release(new Vector2(100, 100));
        input.Press(new Vector2(300, 300));
        world.Frames(1);
        // The frame that handles a press reports no drag, so a second one is needed to show that
        // the new slide is live.
        world.Frames(1);
        Assert.Equal(["press", "release", "press", "drag"], events);
        Assert.True(slide.IsPressed);
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void Tap(DuelWorld world)
    {
        // Press and release share one point and get a frame each, neither of which reports a drag,
        // so the controller's stored target stays as it was.
        world.Runtime.Input.Press(new Vector2(50, 50));
        world.Frames(1);
        world.Runtime.Input.Release(new Vector2(50, 50));
        world.Frames(1);
    }

    /// <summary>A ball hanging without gravity, an arrow, a controller and a slide input bound to it, past their first frame.</summary>
    private static (BasketballController Controller, PhysicsBody Ball, SpriteRenderer Arrow) Build(DuelWorld world)
    {
        var ball = new SceneObject("Ball") { LocalPosition = new Vector3(-2, 1, 0) };
        var body = new PhysicsBody { UseGravity = false };
        ball.AddComponent(body);
        ball.AddComponent(new SphereCollider { Radius = 0.35f });
        world.Scene.Add(ball);
        var arrow = world.Place(new SpriteRenderer { Size = new Vector2(0.5f, 1f) }, "Arrow");
        var controller = world.Place(new BasketballController { basketballRig = body, shootArrow = arrow, velocityMultiplier = 10f, arrowLengthMultiplier = 2f }, "Controller");
        var slide = world.Place(new SlideInput(), "Slide");
        slide.onDrag.AddListener(controller.OnDrag);
        slide.onRelease.AddListener(controller.OnRelease);
        // Lets the components start: afterwards the arrow is hidden until the first drag, which
        // the tests rely on.
        world.Frames(1);
        return (controller, body, arrow);
    }
}
