/*
 * Feeds raw touches to a body carrying the swipe control and checks the velocity it gains. Touch
 * delivers its touches in a frame of zero length, so a swipe lasts exactly as long as the Frames
 * calls between its beginning and its end. The Steps calls that follow let the physics turn the
 * force into velocity, and so must come before the assertions.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Duel.Controls;
using HoopDuel.Game.Tests.Props;

namespace HoopDuel.Game.Tests.Controls;

public sealed class PlayerTests : IDisposable
{
    private readonly PropWorld world = new();
    private readonly PhysicsBody body;

    public PlayerTests()
    {
        var piece = new SceneObject("Piece") { LocalPosition = new Vector3(0, 5, 0) };
        body = piece.AddComponent<PhysicsBody>();
        // Without gravity, any change in velocity comes from the swipe alone.
        body.UseGravity = false;
        piece.AddComponent<SphereCollider>().Radius = 0.3f;
        piece.AddComponent<Player>();
        world.Scene.Add(piece);
        world.Steps(1);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    // 300 pixels to the right in 0.5 s at 0.3 per pixel-per-second: a force of 180 along +x.
    [InlineData(300f, 0f, 0.5f, 180f, 0f)]
    [InlineData(0f, 150f, 0.25f, 0f, 180f)]
    [InlineData(-100f, 50f, 0.8f, -37.5f, 18.75f)]
    public void A_swipe_pushes_once_by_its_pixels_per_second_times_the_throw_force(float dx, float dy, float seconds, float fx, float fy)
    {
        var from = new Vector2(600, 300);
        Touch(new Touch(0, from, TouchPhase.Began));
        world.Frames(10, seconds / 10);
        Touch(new Touch(0, from + new Vector2(dx, dy), TouchPhase.Ended));

        // The force acts for one physics step on a body of mass 1: the velocity changes by force × step.
        var step = world.Runtime.Time.FixedDeltaTime;
        // More steps than the one the force needs: a push repeated on later steps would show as a
        // multiple of the expected velocity.
        world.Steps(8);
        Assert.Equal(fx * step, body.Velocity.X, 3);
        Assert.Equal(fy * step, body.Velocity.Y, 3);
        Assert.Equal(0f, body.Velocity.Z);
    }

    [Fact]
    public void A_second_finger_does_not_change_the_throw_and_a_swipe_of_no_duration_pushes_nothing()
    {
        // The second finger's swipe is long and upwards; only the first finger's 300 pixels to the right count.
        Touch(new Touch(0, new Vector2(100, 100), TouchPhase.Began), new Touch(1, new Vector2(900, 100), TouchPhase.Began));
        // Five frames of 0.1 s make the 0.5 s used in the expected value: 300 / 0.5 × 0.3 is a
        // force of 180.
        world.Frames(5, 0.1);
        Touch(new Touch(0, new Vector2(400, 100), TouchPhase.Ended), new Touch(1, new Vector2(100, 600), TouchPhase.Ended));
        world.Steps(3);
        Assert.Equal(300f / 0.5f * 0.3f * world.Runtime.Time.FixedDeltaTime, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y);

        body.Velocity = Vector3.Zero;
        Touch(new Touch(0, new Vector2(10, 10), TouchPhase.Began));
        // No time passes between these two touches, so a speed in pixels per second would mean
        // dividing by zero.
        Touch(new Touch(0, new Vector2(500, 10), TouchPhase.Ended));
        world.Steps(3);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_freeze_drops_the_swipe_under_way_and_a_touch_begun_while_frozen_throws_nothing_after()
    {
        Touch(new Touch(0, new Vector2(100, 100), TouchPhase.Began));
        world.Frames(3, 0.1);
        world.Runtime.Freeze(this);
        world.Frames(2, 0.1);
        Touch(new Touch(0, new Vector2(400, 100), TouchPhase.Ended));
        Touch(new Touch(0, new Vector2(100, 300), TouchPhase.Began));
        world.Runtime.Unfreeze(this);
        // Gives the touch begun during the freeze a real duration, so its 300 pixels upwards in
        // 0.3 s would push the body if they counted.
        world.Frames(3, 0.1);
        Touch(new Touch(0, new Vector2(100, 600), TouchPhase.Ended));
        world.Steps(3);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // A complete swipe after the freeze must throw as usual, which shows that the dropped ones
        // left nothing behind.
        Touch(new Touch(0, new Vector2(100, 100), TouchPhase.Began));
        world.Frames(5, 0.1);
        Touch(new Touch(0, new Vector2(400, 100), TouchPhase.Ended));
        world.Steps(3);
        Assert.Equal(300f / 0.5f * 0.3f * world.Runtime.Time.FixedDeltaTime, body.Velocity.X, 3);
    }

    /// <summary>
    /// Touches passed in one call arrive in the same frame, which is how two fingers go down or
    /// lift together.
    /// </summary>
    private void Touch(params Touch[] touches)
    {
        world.Runtime.Input.Next.Touches.AddRange(touches);
        world.Frames(1, 0);
    }
}
